namespace Tolva.Economy;

/// <summary>A station screen on a panel; its panel tells it when it opens so it can prepare itself.</summary>
public interface IStationScreen
{
    /// <summary>Lower numbers prepare first when one panel carries several screens.</summary>
    int PrepareOrder { get; }

    void OnPanelOpened();
}
