/*
 * Checks the reader that turns JSON text into templates for object trees. Parse checks the text
 * and returns a template, and Instantiate builds a separate tree from it in an engine, setting
 * values and wiring references between components before any of them wakes. Probe, a component
 * known only here, records whether its references were there in time. Errors name the place in the
 * template, and the resource loader turns them into log entries.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Ui.Templates;

namespace TightSpot.Platform.Tests.Ui.Templates;

public sealed class JsonTemplateReaderTests : IDisposable
{
    /// <summary>
    /// The comment and the trailing commas are deliberate: strict JSON forbids both, and the reader
    /// has to accept them. Box is inactive, so the reference to Box/Label also tests wiring into a
    /// part of the tree that is switched off.
    /// </summary>
    private const string Panel = """
        // a panel with a label, and a script that points at both
        {
          "name": "Panel", "tag": "ControllerCanvas",
          "components": [
            { "type": "Canvas", "SortOrder": 5 },
            { "type": "CanvasGroup", "Alpha": 0.5 },
            { "type": "Probe", "group": ".", "label": "Box/Label", "speed": 2.5 },
          ],
          "children": [
            { "name": "Box", "active": false, "layer": 5,
              "rect": { "AnchorMin": [0, 0], "AnchorMax": [1, 0.5], "SizeDelta": [-20, 0] },
              "components": [{ "type": "Image", "Color": "#FF000080", "CornerRadius": 4 }],
              "children": [
                { "name": "Label", "components": [{ "type": "Text", "Value": "Hi", "Alignment": "Left", "Color": [0, 1, 0] }] }
              ] }
          ]
        }
        """;

    private readonly TestEngine test = new();
    /// <summary>
    /// A "type" in the JSON is looked up among the registered component types, so Probe must be
    /// added to the widgets before Panel can be parsed.
    /// </summary>
    private readonly JsonTemplateReader reader = new(TemplateComponentTypes.WithUiWidgets().Add<Probe>());

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_template_builds_its_tree_with_values_set_and_references_wired_before_anything_wakes()
    {
        var root = reader.Parse(Panel).Instantiate(test.Engine, Vector3.Zero, Quaternion.Identity);

        var probe = root.GetComponent<Probe>()!;
        Assert.True(probe.WiredOnAwake);
        // The path "." means the object that holds the component, and the property's type picks
        // which of its components is meant.
        Assert.Same(root.GetComponent<CanvasGroup>(), probe.group);
        Assert.Equal(2.5f, probe.speed);
        Assert.Equal(0.5f, probe.group!.Alpha);
        Assert.Equal(("ControllerCanvas", 5), (root.Tag, root.GetComponent<Canvas>()!.SortOrder));

        var box = root.FindChild("Box")!;
        Assert.Equal((false, 5), (box.ActiveSelf, box.Layer));
        var rect = box.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, new Vector2(1, 0.5f), new Vector2(-20, 0)), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
        // The last two hex digits are alpha: 80 is 128, so 128/255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), box.GetComponent<Image>()!.Color);

        // Label is a grandchild under an inactive parent, and FindChild still reaches it by name
        // from the root.
        var label = root.FindChild("Label")!.GetComponent<Text>()!;
        Assert.Same(label, probe.label);
        // Alignment is given by its enum name. Three numbers make a colour without an alpha, which
        // must equal one built from the same three.
        Assert.Equal(("Hi", TextAlignment.Left, new Color(0, 1, 0)), (label.Value, label.Alignment, label.Color));
    }

    [Fact]
    public void Each_copy_is_a_separate_tree()
    {
        var template = reader.Parse(Panel);

        var first = template.Instantiate(test.Engine, Vector3.Zero, Quaternion.Identity);
        var second = template.Instantiate(test.Engine, Vector3.Zero, Quaternion.Identity);

        // References must point into their own copy; wiring done once for the template would make
        // both probes share a label.
        Assert.NotSame(first.GetComponent<Probe>()!.label, second.GetComponent<Probe>()!.label);
    }

    /// <summary>
    /// The cases run from broken syntax through wrong shape and unknown names to bad values and
    /// references that lead nowhere. In the last, 40 is a whole number yet refused, so a layer has
    /// a range as well, and A/B shows that the place is given as a path from the root.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "not valid JSON")]
    [InlineData("[]", "an object is expected")]
    [InlineData("{ \"tag\": \"x\" }", "needs a \"name\"")]
    [InlineData("{ \"name\": \"A\", \"colour\": 1 }", "A: unknown entry \"colour\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"Button3D\" }] }", "unknown component type \"Button3D\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"Text\", \"Size\": 3 }] }", "Text has no settable member \"Size\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"Text\", \"FontSize\": \"big\" }] }", "A, Text.FontSize: a number is expected")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"Text\", \"Alignment\": \"Middle\" }] }", "Text.Alignment: one of TopLeft")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"Image\", \"Color\": \"red\" }] }", "Image.Color: a colour")]
    [InlineData("{ \"name\": \"A\", \"rect\": { \"AnchorMin\": [1] } }", "A, rect.AnchorMin: [x, y] is expected")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"Probe\", \"label\": \"B\" }] }", "Probe.label: no object \"B\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [{ \"type\": \"Probe\", \"label\": \".\" }] }", "Probe.label: \".\" has no Text")]
    [InlineData("{ \"name\": \"A\", \"children\": [{ \"name\": \"B\", \"layer\": 40 }] }", "A/B: \"layer\" is a whole number")]
    public void A_bad_template_is_one_error_naming_the_place_in_the_file(string json, string message)
    {
        // Parse itself throws, references included, so a bad template is found before any object
        // is built from it.
        var error = Assert.Throws<TemplateFormatException>(() => reader.Parse(json));

        // Only part of the message is compared, which leaves the rest of its wording free.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Through_the_resources_a_bad_file_is_a_logged_error_and_no_template()
    {
        using var run = new TestEngine(throwScriptExceptions: false);
        // Nope is not a registered type. The file is written with its .json ending but loaded
        // below without it.
        run.WriteResource("Ui/Broken.json", "{ \"name\": \"A\", \"components\": [{ \"type\": \"Nope\" }] }"u8.ToArray());
        var engine = run.Engine;
        // Connects the reader to this engine's resources, so it must come before LoadTemplate.
        JsonTemplateReader.Register(engine, TemplateComponentTypes.WithUiWidgets());

        Assert.Null(engine.Resources.LoadTemplate("Ui/Broken"));
        // One entry has to name both the file and the faulty type, so that the message alone leads
        // to the mistake.
        Assert.Contains(engine.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("Ui/Broken", StringComparison.Ordinal) && l.Text.Contains("Nope", StringComparison.Ordinal));
    }

    // Game scripts use public fields, which the template sets the same way (see the loading overlay).
    private sealed class Probe : Component
    {
        /// <summary>
        /// The lower-case names match the keys in Panel, which the reader uses to find the member
        /// to set.
        /// </summary>
        public CanvasGroup? group { get; set; }

        public Text? label { get; set; }

        public float speed { get; set; }

        public bool WiredOnAwake { get; private set; }

        /// <summary>
        /// Takes the answer at the moment of waking, so references wired later could not turn it
        /// true.
        /// </summary>
        protected internal override void Awake() => WiredOnAwake = group is not null && label is not null;
    }
}
