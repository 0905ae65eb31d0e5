/*
 * Lays out the warehouse district at fixed world coordinates, without random draws, so only the
 * winter and evening settings change it. Build puts down the concrete, then the sheds, racks,
 * containers, goods and lamps, with Container and Rack drawing the repeated pieces. Visible parts
 * go into the shared cell builders, while separate kit.Solid boxes, often one for a whole group,
 * are set by hand to match them. Moving a group means moving its solid, its claim and its named
 * places too.
 */
using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>
/// The warehouse district over the river: two clad sheds with roller doors and loading docks on
/// Dock Road, a concrete apron, outdoor pallet racks, stacked shipping containers and pallets.
/// </summary>
public static class WarehouseDistrict
{
    private static readonly int[] Containers = [0xB03A2E, 0x2F5F9E, 0x3F7D4E, 0xD98E04, 0x6B7280, 0x8A3B5C];

    public static void Build(WorldKit kit)
    {
        var m = kit.Mat;
        var plot = WorldLayout.Warehouses;
        kit.Surface(m.Concrete, plot.Center, plot.HalfSize, 0.02f, 5f, avoidRoads: true);

        foreach (var (z, name, tint) in new[] { (26f, "Warehouse A", 0xC8CDD2), (-30f, "Warehouse B", 0xB7C4CF) })
        {
            var at = kit.Ground(198, z);
            // The quarter turn lays the 36 m side along Z. The solids below get no yaw, so their
            // sizes are written already turned, 26 by 36.
            Buildings.Shed(kit.Cells, m, at, -MathF.PI / 2, 36f, 26f, 8f, Props.C(tint), 4);
            kit.Solid(name, at + new Vector3(0, 5f, 0), new Vector3(26f, 10f, 36f));
            // Spans X from 182 to 185, where it meets the shed wall, and the claim after it starts
            // at the same 182.
            kit.Solid(name + " dock", at + new Vector3(-14.5f, 0.5f, 0), new Vector3(3f, 1.3f, 36f));
            kit.Take(new Vector2(182, z - 19), new Vector2(212, z + 19));
            // Bays 9 m apart and centred on the shed, at 13.5, 4.5, -4.5 and -13.5 m from its
            // middle, each 4 m out from the dock's edge.
            for (var d = 0; d < 4; d++) kit.Map.AddPlace($"{name} dock {d + 1}", kit.Ground(178, z + 13.5f - d * 9f), -90);
        }

        // racks of pallets along the yard's north edge
        for (var r = 0; r < 3; r++) Rack(kit, new Vector2(176 + r * 8.5f, 56), r);
        kit.Map.AddPlace("Pallet racks", kit.Ground(185, 50), 0);

        // containers west of Dock Road, two high
        var i = 0;
        for (var row = 0; row < 2; row++)
            for (var k = 0; k < 4; k++)
            {
                var p = kit.Ground(134 + row * 3f, 2 + k * 7f);
                // The counter i advances for upper containers too. Steps of 5 through six colours
                // visit them all, while the steps of 3 used above only reach entries 0 and 3.
                var colour = Props.C(Containers[(i++ * 5) % Containers.Length]);
                Container(kit, p, colour);
                // 2.6 m is just over the container's height of 2.59, so the upper one rests on the
                // lower. Every other position gets one, staggered between the two rows.
                if ((k + row) % 2 == 0) Container(kit, p + new Vector3(0, 2.6f, 0), Props.C(Containers[(i++ * 3) % Containers.Length]));
            }
        // One box round both rows at full double height, so the places with a single container are
        // solid above it as well.
        kit.Solid("Containers", kit.Ground(135.5f, 12.5f) + new Vector3(0, 2.6f, 0), new Vector3(5.6f, 5.2f, 27f));
        kit.Take(new Vector2(131, -2), new Vector2(140, 27));

        // loose pallets and goods on the apron
        var goods = new[] { 0x9E7A4F, 0x3F6C8F, 0xC9C2B4 };
        for (var n = 0; n < 6; n++)
        {
            var p = new Vector2(145 + (n % 3) * 2f, 18 + (n / 3) * 1.6f);
            // Even n gives a load and odd n an empty pallet; n of 0, 2 and 4 picks colours 0, 2
            // and 1, so the three loads differ.
            kit.Prop(n % 2 == 0 ? Props.Load(Props.C(goods[n % 3])) : Props.Pallet, p.X, p.Y, 0);
        }
        kit.Solid("Goods", kit.Ground(147, 18.8f) + new Vector3(0, 0.55f, 0), new Vector3(6.4f, 1.1f, 3.2f));
        kit.Map.AddPlace("Pallet pickup", kit.Ground(147, 12), 0);
        kit.Map.AddPlace("Warehouse parking", kit.Ground(150, 36), 180);
        kit.Map.AddPlace("Warehouse yard", kit.Ground(plot.Center.X, plot.Center.Y), 90);

        // lamps over the apron
        for (var n = 0; n < 4; n++)
        {
            var foot = kit.Ground(166, -50 + n * 30);
            kit.Cells.Add(Props.StreetLamp, m.Plain, foot, WorldKit.Yaw(90), Color.White);
            kit.Cells.Add(Props.LampLens, m.Lamp, foot, WorldKit.Yaw(90), Color.White, false, reach: Reach.Always);
            kit.Post("Lamp post", foot, 0.18f, 6.4f);
            // The lamp is turned 90 degrees to face +X, so its pool is shifted the same way.
            if (kit.Map.Options.Evening) TownDistrict.LightPool(kit, foot + new Vector3(1.35f, 0, 0));
        }
    }

    /// <summary>
    /// Takes the middle of the container's underside, which lets Build stack a second one by
    /// raising the foot.
    /// </summary>
    private static void Container(WorldKit kit, Vector3 foot, Color colour)
    {
        var b = kit.Cells.For(foot, kit.Mat.Metal);
        b.CurrentColor = colour;
        b.AddBox(foot + new Vector3(0, 1.3f, 0), new Vector3(2.44f, 2.59f, 6.06f));
        var top = kit.Cells.For(foot, kit.Mat.Plain);
        top.CurrentColor = Color.Lerp(colour, Color.Black, 0.35f);
        // The end frames are slightly larger than the body, so they stand 3 cm proud and their
        // faces do not flicker against it.
        foreach (var z in new[] { -3.0f, 3.0f }) top.AddBox(foot + new Vector3(0, 1.3f, z), new Vector3(2.5f, 2.65f, 0.12f));
        if (kit.Winter)
        {
            top.CurrentColor = Props.C(0xF3F6FB);
            top.AddBox(foot + new Vector3(0, 2.63f, 0), new Vector3(2.4f, 0.1f, 6f));
        }
        // Other plain parts in this cell use the same builder and may count on white, so the tint
        // must not be left behind.
        top.CurrentColor = Color.White;
    }

    private static void Rack(WorldKit kit, Vector2 at, int seed)
    {
        var plain = kit.Cells.For(kit.Ground(at.X, at.Y), kit.Mat.Plain);
        var foot = kit.Ground(at.X, at.Y);
        plain.CurrentColor = Props.C(0x2F5F9E);
        foreach (var dx in new[] { -4f, 0f, 4f })
            foreach (var dz in new[] { -0.55f, 0.55f })
                plain.AddBox(foot + new Vector3(dx, 2.7f, dz), new Vector3(0.1f, 5.4f, 0.1f));
        plain.CurrentColor = Props.C(0xE07A1F);
        // These heights are 1.75 m apart, the step used for the loads below; change both together
        // or the goods float or sink.
        foreach (var y in new[] { 0.15f, 1.9f, 3.65f })
            foreach (var dz in new[] { -0.55f, 0.55f })
                plain.AddBox(foot + new Vector3(0, y + 0.06f, dz), new Vector3(8.1f, 0.12f, 0.08f));
        plain.CurrentColor = Color.White;
        var goods = new[] { 0x9E7A4F, 0x3F6C8F, 0xC9C2B4, 0x5E7F4A };
        for (var level = 0; level < 3; level++)
            for (var slot = 0; slot < 6; slot++)
            {
                // Leaves a few slots empty, shifted by level and seed so the racks differ. With
                // seed 0 the gaps are slot 4, then 3, then 2 going up, which leaves 15 loads.
                if ((slot + level + seed) % 5 == 4) continue;
                var p = foot + new Vector3(-3.3f + slot * 1.32f, 0.21f + level * 1.75f, 0);
                kit.Cells.Add(Props.Load(Props.C(goods[(slot + level * 2 + seed) % 4])), kit.Mat.Plain, p, WorldKit.Yaw(90), Color.White);
            }
        kit.Solid("Rack", foot + new Vector3(0, 2.7f, 0), new Vector3(8.2f, 5.4f, 1.3f));
        kit.Take(at - new Vector2(4.3f, 1f), at + new Vector2(4.3f, 1f));
    }
}
