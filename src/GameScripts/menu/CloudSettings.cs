using GameScripts.Profile;
using TightSpot.Platform.Input;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>
/// The cloud page: the folder the cloud saved games live in (a folder a sync service keeps across
/// machines), typed into a field, and whether the game is signed in to it. Setting or clearing it
/// keeps it in the preferences ("cloud-dir=...") and signs in again at once.
/// </summary>
public sealed class CloudSettings : Component, IKeyReader
{
    public const string SignedInTextId = "CloudSignedIn";
    public const string MissingTextId = "CloudMissing";
    public const string OffTextId = "CloudOff";
    public const int LongestPath = 400;

    public Text folderText = null!;
    public Text stateText = null!;
    public Text hintText = null!;
    public Image fieldRing = null!;
    public LoginController login = null!;

    private string draft = string.Empty;
    private bool editing;

    public bool IsEditing => editing;

    public string Draft => draft;

    public enum CloudState
    {
        Off,
        Missing,
        SignedIn,
    }

    public static CloudState StateOf(Engine engine) => SavedGamesClient.Active(engine) switch
    {
        { IsAuthenticated: true } => CloudState.SignedIn,
        { CloudDirectory: not null } => CloudState.Missing,
        _ => CloudState.Off,
    };

    public static string Describe(CloudState state) => state switch
    {
        CloudState.SignedIn => ShownTexts.Get(SignedInTextId, "Signed in"),
        CloudState.Missing => ShownTexts.Get(MissingTextId, "Folder missing"),
        _ => ShownTexts.Get(OffTextId, "Off: saves stay on this computer"),
    };

    public static TightSpot.Platform.Rendering.Color ColourOf(CloudState state) => state switch
    {
        CloudState.SignedIn => Scenes.Widgets.GamePalette.Green,
        CloudState.Missing => Scenes.Widgets.GamePalette.Orange,
        _ => Scenes.Widgets.GamePalette.Soft,
    };

    protected override void OnEnable()
    {
        draft = SavedGamesClient.Active(Engine)?.CloudDirectory ?? string.Empty;
        StopEditing();
    }

    protected override void OnDisable() => StopEditing();

    public void FolderFieldButton()
    {
        MenuButtons.ButtonClickSound();
        editing = true;
        Engine.Input.GiveKeysTo(this);
        ShowField();
    }

    public void SetFolderButton()
    {
        MenuButtons.ButtonClickSound();
        StopEditing();
        UseFolder(draft);
    }

    public void ClearFolderButton()
    {
        MenuButtons.ButtonClickSound();
        StopEditing();
        draft = string.Empty;
        UseFolder(null);
    }

    /// <summary>Keeps <paramref name="typed"/> (null or blank: none) and signs in to it, after the record in memory is saved where it belongs now.</summary>
    public void UseFolder(string? typed)
    {
        var path = FullPath(typed);
        SaveManager.Instance.SaveChanges();
        if (path is null)
        {
            Engine.Preferences.DeleteKey(SavedGamesClient.CloudDirectorySetting);
        }
        else
        {
            Engine.Preferences.SetText(SavedGamesClient.CloudDirectorySetting, path);
        }

        draft = path ?? string.Empty;
        var client = SavedGamesClient.Activate(Engine, new SavedGamesConfiguration { SavedGamesEnabled = true });
        client.UseFolder(path);
        Engine.Log.Info(path is null ? "CloudSettings:Cloud folder cleared, saves stay local" : $"CloudSettings:Cloud folder set to {path}, signing in");
        login.Login();
        ShowField();
    }

    /// <summary>The folder a player typed, made absolute ("~/" is the home folder; a relative one is read from the data folder, as in preferences.txt).</summary>
    public string? FullPath(string? typed)
    {
        var text = typed?.Trim().Trim('"') ?? string.Empty;
        if (text.Length == 0)
        {
            return null;
        }

        if (text is ['~', '/' or '\\', ..])
        {
            text = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), text[2..]);
        }

        return Path.GetFullPath(text, Engine.Options.DataDirectory);
    }

    bool IKeyReader.ReadKeys(InputState input)
    {
        if (!editing)
        {
            return false;
        }

        for (var i = 0; i < input.Touches.Count; i++)
        {
            if (input.Touches[i].Phase == TouchPhase.Began)
            {
                // The typed folder stays in the field; SET (which this click may be) uses it.
                StopEditing();
                return false;
            }
        }

        if (input.WasPressed(Key.Enter))
        {
            StopEditing();
            UseFolder(draft);
            return false;
        }

        if (input.WasPressed(Key.Escape))
        {
            draft = SavedGamesClient.Active(Engine)?.CloudDirectory ?? string.Empty;
            StopEditing();
            return false;
        }

        if (input.WasPressed(Key.Backspace) && draft.Length > 0)
        {
            draft = draft[..^1];
        }

        foreach (var c in input.TypedText)
        {
            if (!char.IsControl(c) && draft.Length < LongestPath)
            {
                draft += c;
            }
        }

        ShowField();
        return true;
    }

    private void StopEditing()
    {
        editing = false;
        if (Engine.Input.KeyReader == this)
        {
            Engine.Input.GiveKeysTo(null);
        }

        ShowField();
    }

    private void ShowField()
    {
        if (folderText is null)
        {
            // Enabled before the scene wired the page.
            return;
        }

        // The end of a long path is the part that tells folders apart.
        const int shown = 60;
        var text = draft.Length > shown ? "\u2026" + draft[^shown..] : draft;
        folderText.Value = editing ? text + "|" : text;
        fieldRing.Enabled = editing;
        hintText.Enabled = editing;
    }

    protected override void LateUpdate()
    {
        if (stateText is null)
        {
            return;
        }

        var state = StateOf(Engine);
        var words = Describe(state);
        if (stateText.Value != words)
        {
            stateText.Value = words;
            stateText.Color = ColourOf(state);
        }
    }
}
