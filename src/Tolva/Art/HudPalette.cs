using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>The colours of the heads-up display: the operator panel's riveted steel and dark glass, and the bars' fills.</summary>
public static class HudPalette
{
    public static readonly Color Steel = Hex("#39414a");
    public static readonly Color SteelLight = Hex("#56606b");
    public static readonly Color SteelDark = Hex("#232a31");
    public static readonly Color Rim = Hex("#14191e");
    public static readonly Color Glass = Hex("#0f1a17");
    public static readonly Color GlassLine = Hex("#15241f");
    public static readonly Color Rivet = Hex("#8a96a3");
    public static readonly Color HazardYellow = Hex("#e8b423");
    public static readonly Color HazardBlack = Hex("#1b1b1b");

    /// <summary>Highlight, body and shade of each bar's fill.</summary>
    public static readonly Color[] EnergyFill = { Hex("#ffe28c"), Hex("#f0b84a"), Hex("#a8731c") };
    public static readonly Color[] HullFill = { Hex("#b6f5c2"), Hex("#5fd17a"), Hex("#2d8646") };
    public static readonly Color[] CargoFill = { Hex("#f6c994"), Hex("#d08a4a"), Hex("#87522a") };
    public static readonly Color[] InstallFill = { Hex("#bfe6ff"), Hex("#5aaee8"), Hex("#2c6a9c") };

    public static readonly Color[] Gold = { Hex("#7a4e0e"), Hex("#b9821c"), Hex("#e8b423"), Hex("#f7d35a"), Hex("#fff3b8") };

    /// <summary>Text on the panels: warm off-white, and a dimmer tone for captions.</summary>
    public static readonly Color Text = Hex("#f2ecd9");
    public static readonly Color Caption = Hex("#cdd5de");
    public static readonly Color TextOutline = new(0.04f, 0.05f, 0.06f, 0.9f);

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
