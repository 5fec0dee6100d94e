using Tolva.Engine.Mathematics;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The colour ramps of the two temperature readouts: cold fades from blue to white, heat from white to orange.
/// The vehicle's ramp starts orange at 30 °C, where its cooling begins to struggle.
/// </summary>
public static class TemperatureColors
{
    public static Color Environment(int t, Color blue, Color orange)
    {
        if (t < 0)
        {
            return Color.Lerp(blue, Color.White, GameMath.Clamp01((t + 273f) / 273f));
        }

        return t <= 149 ? Color.Lerp(Color.White, orange, GameMath.Clamp01(t / 150f)) : orange;
    }

    public static Color Vehicle(int t, Color blue, Color orange)
    {
        if (t <= 29)
        {
            return Color.Lerp(blue, Color.White, GameMath.Clamp01((t + 273f) / 303f));
        }

        return t <= 49 ? Color.Lerp(Color.White, orange, GameMath.Clamp01(t / 50f)) : orange;
    }
}
