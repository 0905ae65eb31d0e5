using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Jitter2 keeps the broad phase's overlapping pairs in an open-addressed table of at least 16 384
/// slots, and its narrow phase walks every slot in every step: ~17 µs a step on an empty world, most
/// of a game's physics step when a few dozen bodies move. A world starts here with a small table of
/// the same kind instead. The library grows it (straight to its own minimum, then doubling) as soon
/// as it is half full, so nothing changes but the walk; on a library version whose table looks
/// different nothing is touched.
/// </summary>
internal static class PairSlots
{
    /// <summary>Slots a new world starts with: room for 512 pairs before the library grows the table.</summary>
    public const int Start = 1024;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
    private static readonly FieldInfo? CountField = PairsField?.FieldType.GetField("count", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Gives an empty world's pair table <see cref="Start"/> slots; false when it could not (a table in use, another layout).</summary>
    public static bool Shrink(World world)
    {
        if (PairsField is null || SlotsField is null || CountField is null || CountField.FieldType != typeof(int)) return false;
        var pairs = PairsField.GetValue(world.DynamicTree);
        if (pairs is null || SlotsField.GetValue(pairs) is not Array slots || !slots.GetType().IsSZArray) return false;
        if ((int)CountField.GetValue(pairs)! != 0 || slots.Length <= Start) return false;
        SlotsField.SetValue(pairs, Array.CreateInstance(slots.GetType().GetElementType()!, Start));
        return true;
    }

    /// <summary>Slots in the world's pair table now (0 when it cannot be read).</summary>
    public static int Count(World world) =>
        PairsField?.GetValue(world.DynamicTree) is { } pairs && SlotsField?.GetValue(pairs) is Array slots ? slots.Length : 0;
}
