using System.Collections;
using System.Text;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Economy;

/// <summary>
/// Lets the letters of a label flash one after another: each brightens to the highlight over half the fade time
/// and falls back over the whole of it, the next starting a delay later; the sweep starts over after a pause.
/// The routines belong to the owner, so stopping the owner's routines stops the sweep.
/// </summary>
public sealed class LetterSweep
{
    private readonly Component owner;
    private Label? label;
    private string text = string.Empty;
    private string[] letters = Array.Empty<string>();
    private Color[] colors = Array.Empty<Color>();
    private Color baseColor;
    private readonly List<Coroutine> running = new();

    public LetterSweep(Component owner) => this.owner = owner;

    public Color HighlightColor { get; set; } = new(1f, 0.92156863f, 0.015686275f, 1f);

    public float FadeDuration { get; set; } = 1f;

    public float DelayBetweenCharacters { get; set; } = 0.1f;

    public float IntervalMultiplier { get; set; } = 2f;

    /// <summary>The letters of the text as the label shows them (text elements, so accents stay on their letters).</summary>
    public IReadOnlyList<string> Letters => letters;

    /// <summary>The colour each letter shows now.</summary>
    public IReadOnlyList<Color> Colors => colors;

    /// <summary>Starts sweeping the text over the label from its first letter, every letter in the label's own colour.</summary>
    public Coroutine? Start(Label? target, string value)
    {
        Stop();
        label = target;
        if (label == null)
        {
            return null;
        }

        text = value;
        baseColor = label.Color;
        letters = TextElements.Split(text).ToArray();
        colors = Enumerable.Repeat(baseColor, letters.Length).ToArray();
        Compose();
        return Run(Sweep());
    }

    /// <summary>Stops the sweep and every letter's fade, and puts the letters back in the label's colour.</summary>
    public void Stop()
    {
        foreach (var routine in running)
        {
            owner.StopCoroutine(routine);
        }

        running.Clear();
        Array.Fill(colors, baseColor);
        Compose();
    }

    private IEnumerator Sweep()
    {
        while (true)
        {
            for (var i = 0; i < letters.Length; i++)
            {
                if (string.IsNullOrWhiteSpace(letters[i]))
                {
                    continue;
                }

                Run(Fade(i, HighlightColor));
                yield return new WaitForSeconds(DelayBetweenCharacters);
            }

            yield return new WaitForSeconds(FadeDuration * IntervalMultiplier);
        }
    }

    private Coroutine Run(IEnumerator routine)
    {
        running.RemoveAll(r => !r.IsRunning);
        var started = owner.StartCoroutine(routine);
        running.Add(started);
        return started;
    }

    private IEnumerator Fade(int index, Color highlight)
    {
        var start = colors[index];
        var half = FadeDuration * 0.5f;
        for (var elapsed = 0f; elapsed < half; elapsed += owner.Scene.Time.DeltaTime)
        {
            SetColor(index, Color.Lerp(start, highlight, Math.Clamp(elapsed / half, 0f, 1f)));
            yield return null;
        }

        SetColor(index, highlight);
        for (var elapsed = 0f; elapsed < FadeDuration; elapsed += owner.Scene.Time.DeltaTime)
        {
            SetColor(index, Color.Lerp(highlight, start, Math.Clamp(elapsed / FadeDuration, 0f, 1f)));
            yield return null;
        }

        SetColor(index, start);
    }

    private void SetColor(int index, Color color)
    {
        if (index >= colors.Length || colors[index] == color)
        {
            return;
        }

        colors[index] = color;
        Compose();
    }

    /// <summary>Writes the letters with a colour tag on each one that is not in the label's colour.</summary>
    private void Compose()
    {
        if (label == null)
        {
            return;
        }

        var builder = new StringBuilder(text.Length * 4);
        for (var i = 0; i < letters.Length; i++)
        {
            if (colors[i] == baseColor || string.IsNullOrWhiteSpace(letters[i]))
            {
                builder.Append(letters[i]);
            }
            else
            {
                builder.Append("<color=").Append(colors[i].ToHex()).Append('>').Append(letters[i]).Append("</color>");
            }
        }

        label.Text = builder.ToString();
    }
}
