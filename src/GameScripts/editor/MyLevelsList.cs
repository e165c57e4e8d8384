/*
 * Shows one page of the player's level files as rows and turns keys and button calls into play,
 * edit, new or back. Refresh reads the folder into a list that stays empty until its first call.
 * The page number and the picked row then decide which entries are visible, and every change to
 * them ends in Show, which rewrites the whole page. Files that could not be read stay in the list
 * with their problem text, but can be neither played nor edited.
 */
using GameScripts.Level;
using GameScripts.Level.Courses;
using GameScripts.Startup;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Editor;

/// <summary>
/// MY LEVELS: the players' level files of the data folder, a page at a time, each with its verified
/// mark and best stars, to play or to edit; a new course from here. Up and Down pick a row, Enter
/// plays it, E edits it, N starts a new course, Left and Right turn the page, Escape goes back.
/// </summary>
public sealed class MyLevelsList : Component
{
    public const int RowsPerPage = 6;

    public CourseEditor editor = null!;
    /// <summary>
    /// The arrays from here to the edit buttons are parallel: index n in each belongs to the same
    /// row, and Show loops over the length of this one, so the others must be at least as long.
    /// </summary>
    public SceneObject[] rows = [];
    public Text[] names = [];
    public Text[] details = [];
    public Text[] marks = [];
    public Text[] stars = [];
    public Image[] cards = [];
    public SceneObject[] playButtons = [];
    public SceneObject[] editButtons = [];
    public Text pageText = null!;
    public Text emptyText = null!;

    /// <summary>
    /// A null Level marks a file that could not be read; Problem then supplies the row's detail
    /// text.
    /// </summary>
    private IReadOnlyList<(string Path, UserLevel? Level, string? Problem)> entries = [];
    private int page;
    /// <summary>
    /// Row on the current page, counted from 0, not an index into the entries.
    /// </summary>
    private int picked;

    public static readonly Color CardColor = Color.FromHex(0x1F2E44);
    public static readonly Color PickedColor = Color.FromHex(0x2C4466);

    public IReadOnlyList<(string Path, UserLevel? Level, string? Problem)> Entries => entries;

    public void Refresh()
    {
        entries = UserLevelFolder.Of(Engine).List();
        Engine.Log.Info($"MyLevels:{entries.Count} levels listed, {entries.Count(e => e.Level is null)} cannot be read");
        // The list may have shrunk since the last read, so the page is pulled back to the last one
        // that exists: 13 entries give (13 - 1) / 6 = 2, the third page.
        page = Math.Clamp(page, 0, Math.Max(0, (entries.Count - 1) / RowsPerPage));
        Show();
    }

    public void Play(int row)
    {
        // The pattern fails both for a row with no entry and for an unreadable file, so either
        // does nothing.
        if (Entry(row) is { Level: { } level })
        {
            PlayedCourse.Of(Engine).Play(level, fromEditor: true);
            LoadingScreen.LevelLoading(CourseEditor.LevelSceneName);
        }
    }

    public void Edit(int row)
    {
        if (Entry(row) is { Level: { } level })
        {
            editor.Open(level);
        }
    }

    public void New() => editor.Open(null);

    public void Back() => LoadingScreen.LevelLoading("Menu");

    public void NextPage() => Turn(1);

    public void PreviousPage() => Turn(-1);

    protected override void Update()
    {
        var input = Engine.Input;
        // One chain, so a frame performs a single action even when several keys go down together.
        if (input.WasPressed(Key.Down))
        {
            Pick(picked + 1);
        }
        else if (input.WasPressed(Key.Up))
        {
            Pick(picked - 1);
        }
        else if (input.WasPressed(Key.Right))
        {
            NextPage();
        }
        else if (input.WasPressed(Key.Left))
        {
            PreviousPage();
        }
        else if (input.WasPressed(Key.Enter))
        {
            Play(picked);
        }
        else if (input.WasPressed(Key.E))
        {
            Edit(picked);
        }
        else if (input.WasPressed(Key.N))
        {
            New();
        }
        else if (input.WasPressed(Key.Escape))
        {
            Back();
        }
    }

    private (string Path, UserLevel? Level, string? Problem)? Entry(int row)
    {
        // On page 2, row 3 is entry 15. The row is checked against the page size too, so a row
        // past the end cannot reach into the next page.
        var index = (page * RowsPerPage) + row;
        return row >= 0 && row < RowsPerPage && index < entries.Count ? entries[index] : null;
    }

    private void Turn(int by)
    {
        var last = Math.Max(0, (entries.Count - 1) / RowsPerPage);
        page = Math.Clamp(page + by, 0, last);
        picked = 0;
        Show();
    }

    private void Pick(int row)
    {
        var count = Math.Min(RowsPerPage, entries.Count - (page * RowsPerPage));
        // An empty page needs its own case because Math.Clamp throws when the maximum, here -1, is
        // below the minimum.
        picked = count == 0 ? 0 : Math.Clamp(row, 0, count - 1);
        Show();
    }

    private void Show()
    {
        for (var row = 0; row < rows.Length; row++)
        {
            var entry = Entry(row);
            rows[row].SetActive(entry is not null);
            if (entry is not { } e)
            {
                // A hidden row keeps its old texts, which are rewritten before it is shown again.
                continue;
            }

            cards[row].Color = row == picked ? PickedColor : CardColor;
            playButtons[row].SetActive(e.Level is not null);
            editButtons[row].SetActive(e.Level is not null);
            if (e.Level is { } level)
            {
                names[row].Value = level.Data.Name;
                details[row].Value = EditorTexts.ListDetails.With(
                    level.Data.Author.Length > 0 ? level.Data.Author : EditorTexts.Someone.Text,
                    CourseEditor.AreaName(level.Data.Area),
                    EditorTexts.Number((int)level.Data.TimeLimit),
                    Path.GetFileName(e.Path));
                marks[row].Value = level.IsVerified ? CourseEditor.VerifiedText : CourseEditor.NotVerifiedText;
                marks[row].Color = level.IsVerified ? Color.FromHex(0x27AE60) : Color.FromHex(0xB0B8C4);
                stars[row].Value = StarRating.Symbols(StarRating.Best(Engine.Preferences, level.StarsKey));
            }
            else
            {
                names[row].Value = Path.GetFileName(e.Path);
                // Cuts the folder out of the message so that it fits the row; a missing problem
                // gives an empty text.
                details[row].Value = (e.Problem ?? string.Empty).Replace(Path.GetDirectoryName(e.Path) + Path.DirectorySeparatorChar, string.Empty, StringComparison.Ordinal);
                marks[row].Value = EditorTexts.Unreadable.Text;
                marks[row].Color = Color.FromHex(0xEB5757);
                stars[row].Value = string.Empty;
            }
        }

        // Rounds up: 13 entries give 18 / 6 = 3 pages. None would give 0, so the minimum keeps the
        // text at "1 / 1".
        var pages = Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);
        pageText.Value = $"{page + 1} / {pages}";
        emptyText.GameObject.SetActive(entries.Count == 0);
    }
}
