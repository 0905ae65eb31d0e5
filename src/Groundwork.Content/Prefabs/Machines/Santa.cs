using System.Numerics;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using static Groundwork.Content.Prefabs.Machines.MachineBits;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// Santa riding along on the winter machines: red coat with white fur, belt and buckle, boots,
/// beard, hat with a bobble, one arm raised to wave, and a sack of gifts at his side. About 1.7 m
/// tall standing on his origin; the waving arm swings gently.
/// </summary>
public static class Santa
{
    private static readonly Color Red = Color.FromRgb(0xC8, 0x1E, 0x24);
    private static readonly Color Fur = Color.FromRgb(0xF4, 0xF2, 0xEC);
    private static readonly Color Skin = Color.FromRgb(0xF0, 0xC2, 0x9E);
    private static readonly Color Boot = Color.FromRgb(0x18, 0x16, 0x16);
    private static readonly Color Gold = Color.FromRgb(0xE8, 0xC0, 0x30);
    private static readonly Color Sack = Color.FromRgb(0x8A, 0x5A, 0x32);

    /// <summary>Places Santa on <paramref name="parent"/>, facing <paramref name="headingDegrees"/> about its up axis.</summary>
    public static GameObject Build(Transform parent, Vector3 at, float headingDegrees)
    {
        var go = new GameObject("Santa", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(0, headingDegrees, 0);
        Draw(go.Transform, "Body", MachineLooks.Shared("santa.body", BodyMesh), MachineLooks.Body);
        var shoulder = Pivot(go.Transform, "WavingArm", new Vector3(0.24f, 1.28f, 0));
        Draw(shoulder, "Mesh", MachineLooks.Shared("santa.arm", ArmMesh), MachineLooks.Body);
        shoulder.GameObject.AddComponent<Wave>();
        return go;
    }

    private static Mesh BodyMesh()
    {
        var m = new PartMesh { Dirt = 0f, BaseHeight = 1.5f };
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            m.Box(new Vector3(x, 0.07f, 0.04f), new Vector3(0.13f, 0.14f, 0.24f), Boot, 0.04f);
            m.Tube(new Vector3(x, 0.12f, 0), new Vector3(x, 0.55f, 0), 0.075f, Red, 10);
            m.Tube(new Vector3(x, 0.12f, 0), new Vector3(x, 0.2f, 0), 0.085f, Fur, 10);
        }
        // coat: a bell from the hips to the shoulders, fur hem and front strip
        m.Lathe([new(0f, 0.5f), new(0.24f, 0.52f), new(0.27f, 0.7f), new(0.26f, 0.95f), new(0.22f, 1.2f), new(0.14f, 1.32f), new(0f, 1.34f)], Vector3.Zero, Quaternion.Identity, Red, 18);
        m.Lathe([new(0f, 0.48f), new(0.265f, 0.5f), new(0.275f, 0.58f), new(0f, 0.6f)], Vector3.Zero, Quaternion.Identity, Fur, 18);
        m.Box(new Vector3(0, 0.92f, 0.26f), new Vector3(0.1f, 0.7f, 0.04f), Fur, 0.02f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.05f));
        m.Lathe([new(0f, 0.8f), new(0.275f, 0.8f), new(0.275f, 0.88f), new(0f, 0.88f)], Vector3.Zero, Quaternion.Identity, Boot, 18);
        m.Box(new Vector3(0, 0.84f, 0.275f), new Vector3(0.12f, 0.1f, 0.03f), Gold, 0.01f);
        // resting arm with its mitten
        m.Tube(new Vector3(-0.24f, 1.25f, 0), new Vector3(-0.3f, 0.85f, 0.06f), 0.065f, Red, 10);
        m.Box(new Vector3(-0.31f, 0.8f, 0.07f), new Vector3(0.1f, 0.12f, 0.1f), Boot, 0.04f);
        // head, beard, moustache, nose, eyes, hat
        m.Lathe([new(0f, 1.32f), new(0.1f, 1.35f), new(0.13f, 1.45f), new(0.12f, 1.56f), new(0.07f, 1.62f), new(0f, 1.63f)], Vector3.Zero, Quaternion.Identity, Skin, 16);
        m.Lathe([new(0f, 1.18f), new(0.1f, 1.22f), new(0.15f, 1.33f), new(0.14f, 1.45f), new(0f, 1.47f)], new Vector3(0, 0, 0.04f), Quaternion.Identity, Fur, 14);
        m.Box(new Vector3(0, 1.47f, 0.125f), new Vector3(0.16f, 0.04f, 0.05f), Fur, 0.015f);
        m.Box(new Vector3(0, 1.51f, 0.135f), new Vector3(0.04f, 0.04f, 0.04f), Color.FromRgb(0xE0, 0x90, 0x80), 0.015f);
        foreach (var x in new[] { -0.045f, 0.045f }) m.Box(new Vector3(x, 1.55f, 0.12f), new Vector3(0.022f, 0.022f, 0.01f), Boot, 0.005f);
        m.Lathe([new(0f, 1.57f), new(0.135f, 1.58f), new(0.14f, 1.64f), new(0f, 1.65f)], Vector3.Zero, Quaternion.Identity, Fur, 16);
        m.Lathe([new(0.12f, 1.64f), new(0.09f, 1.76f), new(0.04f, 1.84f), new(0f, 1.86f)], Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), Red, 14);
        m.Lathe([new(0f, -0.045f), new(0.04f, -0.03f), new(0.045f, 0f), new(0.04f, 0.03f), new(0f, 0.045f)], new Vector3(0, 1.81f, -0.22f), Quaternion.Identity, Fur, 10);
        // the sack of gifts beside him, a present peeking out
        m.Lathe([new(0f, 0f), new(0.2f, 0.03f), new(0.27f, 0.22f), new(0.24f, 0.46f), new(0.1f, 0.58f), new(0.05f, 0.66f), new(0f, 0.67f)], new Vector3(-0.52f, 0, -0.1f), Quaternion.Identity, Sack, 14);
        m.Box(new Vector3(-0.5f, 0.62f, -0.06f), new Vector3(0.16f, 0.16f, 0.16f), Color.FromRgb(0x2E, 0x8B, 0x57), 0.02f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        m.Box(new Vector3(-0.5f, 0.62f, -0.06f), new Vector3(0.17f, 0.04f, 0.17f), Gold, 0.01f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        return m.ToMesh("Santa");
    }

    private static Mesh ArmMesh()
    {
        var m = new PartMesh { Dirt = 0f };
        m.Tube(Vector3.Zero, new Vector3(0.18f, 0.36f, 0.05f), 0.065f, Red, 10);
        m.Tube(new Vector3(0.16f, 0.32f, 0.045f), new Vector3(0.19f, 0.38f, 0.05f), 0.075f, Fur, 10);
        m.Box(new Vector3(0.2f, 0.45f, 0.05f), new Vector3(0.1f, 0.13f, 0.08f), Boot, 0.04f);
        return m.ToMesh("SantaArm");
    }

    /// <summary>Santa's wave: the raised arm rocks back and forth about his shoulder.</summary>
    private sealed class Wave : Component
    {
        private float _t;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            Transform.LocalEulerAngles = new Vector3(0, 0, 20f * MathF.Sin(_t * 5f));
        }
    }
}
