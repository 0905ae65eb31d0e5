using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Components;

/// <summary>
/// The objectives scene's board: one row per objective, its tick shown from the frame its test
/// first holds (a row once done stays done). Frame update, after the objectives' own updates have
/// run in earlier frames; reading state only.
/// </summary>
public sealed class ObjectiveBoard : Component
{
    public sealed class Row
    {
        public required string Name { get; init; }
        public required Func<bool> Done { get; init; }
        public required GameObject Tick { get; init; }
        public Image? Plate { get; init; }
        public bool IsDone { get; internal set; }
    }

    public readonly List<Row> Rows = new();

    /// <summary>The first row not done yet, or null when all are.</summary>
    public Row? FirstOpen => Rows.FirstOrDefault(r => !r.IsDone);

    public static readonly Color OpenPlate = new(1, 1, 1, 0.06f);
    public static readonly Color DonePlate = new(0.2f, 0.82f, 0.43f, 0.28f);

    protected override void Update()
    {
        foreach (var row in Rows)
        {
            if (row.IsDone || !row.Done()) continue;
            row.IsDone = true;
            row.Tick.SetActive(true);
            if (row.Plate.IsAlive()) row.Plate.Color = DonePlate;
        }
    }
}
