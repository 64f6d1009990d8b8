using System.Collections;
using System.Globalization;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Content.Demo;

/// <summary>A world-space label that counts up on a timed sequence, to show sequence timing at a glance.</summary>
public sealed class DemoCounter : Component
{
    // Counts wrap here so the cached texts cover every value and ticking allocates nothing.
    private const int Wrap = 100;
    private static readonly string[] Numbers = BuildNumbers();

    public TextLabel3D label = null!;

    /// <summary>Seconds between counts.</summary>
    public float interval = 1f;

    public int Count { get; private set; }

    protected override void OnStart() => StartSequence(CountUp());

    private IEnumerator CountUp()
    {
        while (true)
        {
            label.Text = Numbers[Count];
            yield return Wait.Seconds(interval);
            Count = (Count + 1) % Wrap;
        }
    }

    private static string[] BuildNumbers()
    {
        var numbers = new string[Wrap];
        for (int i = 0; i < Wrap; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return numbers;
    }
}
