using System.Numerics;
using GameScripts.Level;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Level;

/// <summary>
/// The two templates of the touch-control canvas. The steering side (wheel or left and right tap buttons)
/// sits on the chosen side, the pedals and the gear lever on the other; the start button in the middle.
/// </summary>
internal static class ControlCanvasBuilder
{
    public static ObjectTemplate Template(bool right) =>
        new(right ? "RightControllerCanvas" : "LeftControllerCanvas", engine => Build(engine, right));

    private static SceneObject Build(Engine engine, bool right)
    {
        var canvas = UiFactory.CreateCanvas(engine, right ? "RightControllerCanvas" : "LeftControllerCanvas", sortOrder: 10);
        var root = canvas.GameObject;
        root.Tag = "ControllerCanvas";
        var controller = root.AddComponent<MobileController>();

        // Steering side: x 0 is the left edge; mirrored for the right layout.
        var steerAnchor = right ? BottomRight : BottomLeft;
        var pedalAnchor = right ? BottomLeft : BottomRight;
        float In(float x, bool steerSide) => (steerSide ? right : !right) ? -x : x;

        // One textured image, so the whole wheel turns when the wheel's rect turns.
        var wheelImage = UiFactory.CreateImage(root, "SteeringWheel", Color.White);
        wheelImage.Sprite = SteeringWheelArt.Of(engine).Texture;
        // Pivot in the middle: the wheel turns about its centre, and drags are measured around it.
        wheelImage.RectTransform.Place(steerAnchor, new Vector2(In(240, true), -230), new Vector2(340, 340)).Pivot = new Vector2(0.5f, 0.5f);
        controller.steeringWheel = wheelImage.GameObject.AddComponent<SteeringWheel>();
        controller.steeringWheel.HintLabel = KeyCap.Add(wheelImage.GameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -8), 150f);

        controller.leftButton = Pedal(root, "LeftButton", "", "◀", Blue, steerAnchor, new Vector2(In(right ? 250 : 60, true), -70), new Vector2(180, 180), 100f);
        controller.rightButton = Pedal(root, "RightButton", "", "▶", Blue, steerAnchor, new Vector2(In(right ? 60 : 250, true), -70), new Vector2(180, 180), 100f);

        controller.gasButton = Pedal(root, "Gas", "Gas", "GAS", Green, pedalAnchor, new Vector2(In(60, false), -60), new Vector2(170, 280), 100f);
        controller.gasButton.GameObject.Tag = "Gas";
        controller.gradualGasButton = Pedal(root, "GradualGas", "", "½", Color.FromHex(0x6FCF97), pedalAnchor, new Vector2(In(60, false), -360), new Vector2(170, 110), 90f);
        // The gradual gas creeps the car off at once and comes to full over two seconds.
        controller.gradualGasButton.StartInput = 0.3f;
        controller.gradualGasButton.Sensitivity = 0.35f;
        controller.brakeButton = Pedal(root, "Brake", "Brake", "BRAKE", Red, pedalAnchor, new Vector2(In(250, false), -60), new Vector2(200, 190), 100f);

        controller.gearButton = GearLever(root, pedalAnchor, new Vector2(In(480, false), -60));

        var start = Button(root, "StartButton", "StartEngine", "START ENGINE", Orange, Bottom, new Vector2(0, -70), new Vector2(420, 130), controller.StartGameEngine, 44f);
        var pulse = start.GameObject.AddComponent<UiAnimation>();
        pulse.Effect = UiEffect.Pulse;
        pulse.Period = 1.1f;
        pulse.Amount = 0.08f;
        controller.startButton = start.GameObject;

        KeyCap.Add(start.GameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, 100f);

        // In the top row beside the pause button, clear of the view.
        var cameraButton = Button(root, "CameraButton", "Camera", "CAMERA", Color.FromHex(0x56637A), TopRight, new Vector2(-350, 24), new Vector2(200, 96), controller.ChangeCamera, 30f);
        KeyCap.Add(cameraButton.GameObject, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), 48f);
        controller.drag = UiFactory.CreateRect(root, "DragArea").GameObject.AddComponent<DragArea>();

        var keys = root.AddComponent<DrivingKeys>();
        keys.GasButton = controller.gasButton;
        keys.BrakeButton = controller.brakeButton;
        keys.GradualGasButton = controller.gradualGasButton;
        keys.LeftButton = controller.leftButton;
        keys.RightButton = controller.rightButton;
        keys.SteeringWheel = controller.steeringWheel;
        keys.GearLever = controller.gearButton.GetComponentInChildren<Scrollbar>(includeInactive: true);
        keys.StartButton = start;
        keys.CameraButton = cameraButton;
        keys.PauseButton = engine.FindWithTag("PauseButton")?.GetComponent<Button>();

        var compact = CompactDriveHud.Build(root, right);
        compact.GradualGas = controller.gradualGasButton;
        var presence = root.AddComponent<TouchControlsPresence>();
        presence.Keys = keys;
        presence.CompactHud = compact.GameObject;
        foreach (var control in new Component[] { controller.steeringWheel, controller.leftButton, controller.rightButton, controller.gasButton, controller.gradualGasButton, controller.brakeButton })
        {
            presence.Add(control.GameObject);
        }

        presence.Add(controller.gearButton);
        return root;
    }

    private const float KeyCapRoom = 40f;

    /// <summary>
    /// A pedal or tap button, its label from the language table by <paramref name="textId"/> (none for a sign);
    /// with a <paramref name="hintWidth"/> above 0 it has a key cap at its top.
    /// </summary>
    private static OnScreenButton Pedal(SceneObject parent, string name, string textId, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float hintWidth)
    {
        var image = UiFactory.CreateImage(parent, name, color.WithAlpha(0.9f), 28f);
        image.OutlineWidth = 4f;
        image.OutlineColor = Color.White.WithAlpha(0.7f);
        image.RectTransform.Place(anchor, position, size);
        var text = Label(image.GameObject, "Label", textId, label, 34f, Color.White);
        text.RectTransform.Stretch(6f);
        var button = image.GameObject.AddComponent<OnScreenButton>();
        if (hintWidth > 0)
        {
            button.HintLabel = KeyCap.Add(image.GameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), hintWidth);

            // The label keeps to the space under the key cap.
            text.RectTransform.AnchoredPosition = new Vector2(0, KeyCapRoom / 2);
            text.RectTransform.SizeDelta -= new Vector2(0, KeyCapRoom);
        }

        return button;
    }

    /// <summary>The gear lever: a vertical scrollbar of three steps, D at the top (0), P (0.5), R at the bottom (1).</summary>
    private static SceneObject GearLever(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var holder = UiFactory.CreateRect(parent, "GearLever");
        holder.Place(anchor, position, new Vector2(150, 330));
        var lever = UiFactory.CreateScrollbar(holder.GameObject, "Lever", ScrollbarDirection.TopToBottom, Color.FromHex(0x1E2A38, 0.85f), Color.FromHex(0xE0E6EE), numberOfSteps: 3);
        lever.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(80, 330));
        lever.Size = 0.28f;
        lever.SetValueWithoutNotify(0);
        KeyCap.Add(lever.GameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -12), 90f);

        // The marks sit clear of the track, so the handle never covers one.
        string[] names = ["D", "P", "R"];
        var marks = new Text[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            marks[i] = UiFactory.CreateText(holder.GameObject, "Mark " + names[i], names[i], 40f, Color.White);
            marks[i].ShadowColor = Color.Black.WithAlpha(0.5f);
            marks[i].RectTransform.Place(new Vector2(1, 0), new Vector2(0, 30 + (i * 115)), new Vector2(60, 60));
        }

        var highlight = holder.GameObject.AddComponent<GearMarks>();
        highlight.Lever = lever;
        highlight.Marks = marks;
        holder.GameObject.AddComponent<DashboardButton>()._buttonType = DashboardButton.ButtonType.Gear;
        return holder.GameObject;
    }
}
