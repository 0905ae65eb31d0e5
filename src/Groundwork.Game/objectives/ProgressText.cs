/*
 * Formats a counter's progress and writes it to a label: Show passes both numbers through Format
 * and keeps no state.
 */
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

/// <summary>The counters' progress text: count, " / ", target, in decimal ("3 / 5").</summary>
internal static class ProgressText
{
    /// <summary>
    /// Neither number is capped, so 6 of 5 reads "6 / 5"; the invariant culture keeps the user's
    /// locale out of it.
    /// </summary>
    public static string Format(int count, int target) =>
        count.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);

    public static void Show(Text? text, int count, int target)
    {
        // Without a live label nothing is written, so a counter can run with none assigned.
        if (text.IsAlive()) text.Value = Format(count, target);
    }
}
