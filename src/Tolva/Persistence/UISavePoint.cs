/*
 * Copies the current day and the player's statistics into the panel's labels. Awake looks up the
 * objects involved, and opening the panel runs Setup, which passes each figure through Fill to be
 * captioned and written. No per-frame update runs here, so the labels keep the figures of the last
 * Setup.
 */
using System.Globalization;
using Tolva.Economy;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Persistence;

/// <summary>
/// The statistics panel of the save point: the day, points, wrecked vehicles, money earned, ore mined, items
/// used and the deepest point, each as its caption, a colon and the plain number (no group separators).
/// </summary>
public sealed class UISavePoint : Component, IStationScreen
{
    internal Player? player;
    internal WorldController? worldController;
    internal SaveManager? saveManager;
    internal SceneObject? uiInitial;
    internal PanelController? panelController;

    public Label? TextDay;
    public Label? TextPoints;
    public Label? TextDeaths;
    public Label? TextTotalEarnedMoney;
    public Label? TextTotalMinedOreKg;
    public Label? TextTotalUsedItems;
    public Label? TextMaxReachedDepth;

    public int PrepareOrder => 0;

    public void OnPanelOpened() => Setup();

    public void Setup()
    {
        // Without a player or world the figures are written as 0, so no label keeps an older
        // number.
        var stats = player?.Stats;
        Fill(TextDay, "ui_save_point_day", worldController?.CurrentDay ?? 0);
        Fill(TextPoints, "ui_save_point_points", stats?.Points ?? 0);
        Fill(TextDeaths, "ui_save_point_deaths", stats?.Deaths ?? 0);
        Fill(TextTotalEarnedMoney, "ui_save_point_total_earned_money", stats?.TotalEarnedMoney ?? 0);
        // The unit belongs to the caption, not the number: caption "Ore" with 1200 gives "Ore Kg:
        // 1200".
        Fill(TextTotalMinedOreKg, "ui_save_point_total_mined_ore", stats?.TotalMinedOreKg ?? 0, "{0} Kg: {1}");
        Fill(TextTotalUsedItems, "ui_save_point_total_used_items", stats?.TotalUsedItems ?? 0);
        Fill(TextMaxReachedDepth, "ui_save_point_max_reached_depth", stats?.MaxReachedDepth ?? 0);
    }

    public void OnClickClose() => panelController?.HidePanels(true);

    protected override void Awake()
    {
        // A reference assigned before Awake is kept; only those still null are searched for. A
        // search that finds nothing leaves null, which Setup and OnClickClose accept.
        player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        worldController ??= Scene.Find(WorldController.ObjectName)?.GetComponent<WorldController>();
        saveManager ??= Scene.Find(SaveManager.ObjectName)?.GetComponent<SaveManager>();
        uiInitial ??= Scene.Find("UI Initial");
        panelController ??= GetComponent<PanelController>();
    }

    private void Fill(Label? label, string key, int value, string pattern = "{0}: {1}")
    {
        if (label == null)
        {
            return;
        }

        // With no I18n registered, the key itself stands in as the caption.
        var caption = Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;
        label.Text = string.Format(CultureInfo.InvariantCulture, pattern, caption, value.ToString(CultureInfo.InvariantCulture));
    }
}
