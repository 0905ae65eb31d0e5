/*
 * Lays out the yard's ground and fixed props from hand-set coordinates. BuildGround makes three
 * flat layers through Flat; BuildProps hangs its parts under one object and merges them for
 * drawing at the end. MachineYard.Build calls both, and they return nothing because the objects
 * live on in the scene being built. The textures come from TextureLibrary, which WarmUp can fill
 * beforehand.
 */
using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using static Groundwork.Content.Prefabs.YardParts;

namespace Groundwork.Content.Prefabs;

/// <summary>The yard's ground layers and its static props (cones, crates, gravel, barriers, fence, hut).</summary>
public static partial class MachineYard
{
    private static void BuildGround()
    {
        // The texture repeats 60 times over 300 units, one tile per 5 units; a change of plane
        // size needs a matching change of scale.
        Flat("Ground", new Material(Color.White, TextureLibrary.Grass, "Grass") { MainTextureScale = new Vector2(60, 60) },
            Vector3.Zero, MeshBuilder.Plane(300, 300, 4));
        // Lifted by 0.02, and the road by 0.03, so that neither flickers against the grass lying
        // at height 0.
        Flat("Yard", new Material(Color.White, TextureLibrary.Dirt, "Yard dirt") { MainTextureScale = new Vector2(8, 6) },
            new Vector3(0, 0.02f, 1f), MeshBuilder.Plane(34, 26, 2));
        Flat("Road", new Material(Color.White, TextureLibrary.Road, "Road") { MainTextureScale = new Vector2(1, 24) },
            new Vector3(22f, 0.03f, 0), MeshBuilder.Plane(8, 300, 1));
    }

    private static void Flat(string name, Material material, Vector3 position, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        // A layer lying on the ground has nothing below it to shade, so it stays out of the shadow
        // pass.
        mr.CastShadows = false;
    }

    private static void BuildProps()
    {
        // Stays at the origin without rotation, so the positions below are world positions as
        // well.
        var props = new GameObject("Props");
        var t = props.Transform;
        var coneOrange = Paint(1f, 0.45f, 0.05f);
        var white = Paint(0.95f, 0.95f, 0.95f);
        for (var i = 0; i < 7; i++)
        {
            // The foot of each cone, from x -9 to 6.6. The parts are placed by their centres, so
            // each is raised by half its height, as with the base: 0.06 high, centre at 0.03.
            var p = new Vector3(-9f + i * 2.6f, 0, -8.5f);
            Add(t, "Cone", Cone, coneOrange, p + new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.8f, 0.5f));
            Add(t, "Cone stripe", Cylinder, white, p + new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.1f, 0.3f));
            Add(t, "Cone base", Box, coneOrange, p + new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.6f));
        }
        var wood = new Material(Color.White, TextureLibrary.WoodPlanks, "Crates");
        // Stacks a pyramid: row i holds 3 - i crates, so 3, 2 and 1. Each row is 1.2 higher, one
        // crate's height, and 0.6 further along, so a crate rests across the joint of the two
        // below.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j <= 2 - i; j++)
                Add(t, "Crate", Box, wood, new Vector3(10.5f + j * 1.25f + i * 0.6f, 0.6f + i * 1.2f, 9f), new Vector3(1.2f, 1.2f, 1.2f));
        var gravel = new Material(new Color(0.9f, 0.88f, 0.85f), TextureLibrary.Gravel, "Gravel") { MainTextureScale = new Vector2(4, 2) };
        // Centred at ground height, so the lower half is buried and the rest shows as a mound.
        Add(t, "Gravel pile", Sphere, gravel, new Vector3(-9f, 0f, 8f), new Vector3(7f, 3.2f, 6f));
        var concrete = new Material(Color.White, TextureLibrary.Concrete, "Concrete");
        for (var i = 0; i < 6; i++)
            Add(t, "Barrier", Wedge, concrete, new Vector3(-16.5f, 0.45f, -6f + i * 2.1f), new Vector3(0.6f, 0.9f, 2f), new Vector3(0, 90, 0));
        var post = Paint(0.45f, 0.45f, 0.47f);
        // The posts run from x -17 to 16.8 along the yard's edge at z 14; the 34 long rail covers
        // -17 to 17 and so reaches them all.
        for (var i = 0; i < 14; i++)
            Add(t, "Fence post", Cylinder, post, new Vector3(-17f + i * 2.6f, 0.8f, 14f), new Vector3(0.12f, 1.6f, 0.12f));
        Add(t, "Fence rail", Box, post, new Vector3(0, 1.4f, 14f), new Vector3(34f, 0.08f, 0.08f));
        Add(t, "Site hut", Box, Paint(0.85f, 0.88f, 0.9f), new Vector3(12f, 1.4f, -7f), new Vector3(5f, 2.8f, 2.6f));
        Add(t, "Hut roof", Box, Paint(0.3f, 0.45f, 0.7f), new Vector3(12f, 2.9f, -7f), new Vector3(5.3f, 0.2f, 2.9f));
        // The hut's front face is at z -7 + 1.3 = -5.7. A panel 0.04 thick centred at -5.68 has
        // its back on that face and stands out just enough to be seen; the window uses the same
        // depth.
        Add(t, "Hut door", Box, Paint(0.3f, 0.45f, 0.7f), new Vector3(11f, 1.1f, -5.68f), new Vector3(0.9f, 2f, 0.04f));
        Add(t, "Hut window", Box, Paint(0.2f, 0.32f, 0.42f), new Vector3(13.2f, 1.7f, -5.68f), new Vector3(1.4f, 0.8f, 0.04f));
        // Must stay last: it works on the parts present at the time of the call, and parts merged
        // this way are not meant to move on their own afterwards.
        StaticBatching.Combine(props);
    }
}
