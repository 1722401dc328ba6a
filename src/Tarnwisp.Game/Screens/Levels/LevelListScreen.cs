using System.Globalization;
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The solo levels reached so far, a page of rows at a time, opening on the page of the level
/// reached: a click on a row plays that level again (the level reached stays the player's).
/// </summary>
public sealed class LevelListScreen : SimpleMenu<LevelListScreen>
{
    public const string PageTerm = "levels_page";
    public const string RowNamePrefix = "Level_";

    public LevelListItem? RowTemplate;
    public RectTransform? Rows;
    public float RowStartY;
    public float RowMarginY = 130f;
    public int RowsPerPage = 6;
    public UiText? PageText;
    public GameObject? PrevPageButton;
    public GameObject? NextPageButton;

    private readonly List<LevelListItem> rows = [];

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => ((Reached - 1) / Math.Max(1, RowsPerPage)) + 1;

    /// <summary>The rows shown now, first level first.</summary>
    public IEnumerable<LevelListItem> ShownRows => rows.Where(r => r.GameObject.ActiveSelf);

    private static int Reached => Game.User.SoloLevelNum;

    public void ShowPage(int page)
    {
        if (Rows is null || RowTemplate is null)
        {
            return;
        }

        Page = Math.Clamp(page, 0, PageCount - 1);
        RowTemplate.GameObject.SetActive(false);
        while (rows.Count < RowsPerPage)
        {
            var row = Instantiate(RowTemplate.GameObject, Rows).GetComponent<LevelListItem>()!;
            row.Owner = this;
            if (row.GetComponent<RectTransform>() is { } place)
            {
                place.AnchoredPosition = new Vector2(0f, -(RowStartY + (RowMarginY * rows.Count)));
            }

            rows.Add(row);
        }

        var user = Game.User;
        for (var i = 0; i < rows.Count; i++)
        {
            var level = (Page * RowsPerPage) + i + 1;
            var shown = level <= Reached;
            rows[i].GameObject.SetActive(shown);
            if (shown)
            {
                rows[i].Name = RowNamePrefix + level.ToString(CultureInfo.InvariantCulture);
                rows[i].SetUp(level, user.SoloLevelRecord(level), level == Reached);
            }
        }

        if (PageText is not null)
        {
            PageText.Text = string.Format(CultureInfo.CurrentCulture, Localization.Translate(PageTerm), Page + 1, PageCount);
        }

        PrevPageButton?.SetActive(Page > 0);
        NextPageButton?.SetActive(Page < PageCount - 1);
    }

    public void OnClickPrevPage() => ShowPage(Page - 1);

    public void OnClickNextPage() => ShowPage(Page + 1);

    /// <summary>Closes the list and plays the row's level.</summary>
    public void OnClickLevel(LevelListItem row)
    {
        Back();
        GamePlay.Instance?.PlayLevel(row.Level);
    }

    public void Back() => Destroy(GameObject);

    public override void OnBackPressed() => Back();

    protected override void Start() => ShowPage((Reached - 1) / Math.Max(1, RowsPerPage));
}
