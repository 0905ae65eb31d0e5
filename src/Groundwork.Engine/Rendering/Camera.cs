using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly }

/// <summary>A ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective view from its object's pose, looking along the object's forward (+Z) axis.
/// Enabled cameras draw in order of <see cref="Depth"/>; the main camera is the enabled one tagged
/// "MainCamera" (or else the first enabled one). Screen points are window pixels, origin top-left.
/// Out-of-range settings (a field of view of zero or less, a far clip at or before the near one)
/// are clamped when drawing, never thrown on, so a bad value cannot blank or poison the frame.
/// </summary>
public sealed partial class Camera : Component
{
    private float _depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Near and far clip distances in metres.</summary>
    public float NearClipPlane = 0.3f, FarClipPlane = 500f;
    public CameraClear ClearFlags = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    public float Depth
    {
        get => _depth;
        set { _depth = value; Runtime.Current.Rendering.CameraDepthChanged(); }
    }

    /// <summary>The camera game code means by default (null when none is enabled).</summary>
    public static Camera? Main
    {
        get
        {
            var cams = Runtime.Current.Rendering.Cameras;
            for (var i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag("MainCamera")) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    public static int AllCamerasCount => Runtime.Current.Rendering.Cameras.Count;

    protected internal override void OnEnable() => Runtime.Current.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Rendering.Remove(this);

    /// <summary>Width over height of the window this camera draws into.</summary>
    public float Aspect
    {
        get
        {
            var w = Runtime.Current.Window;
            return w.Height <= 0 || w.Width <= 0 ? 16f / 9f : (float)w.Width / w.Height;
        }
    }

    /// <summary>World → view space (row-vector convention): +X right, +Y up, +Z ahead of the camera.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View → clip space for the engine's axes (+Z ahead), depth mapped to [−1, 1] as OpenGL wants.</summary>
    public Matrix4x4 ProjectionMatrixFor(float aspect) => Perspective(EffectiveFieldOfView, SaneAspect(aspect), EffectiveNearClip, EffectiveFarClip);

    /// <summary>The field of view drawn with: <see cref="FieldOfView"/> held to 1–179° (60° when not a number).</summary>
    public float EffectiveFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 1f, 179f) : 60f;
    /// <summary>The near clip drawn with: at least 1 mm (0.3 m when not a number).</summary>
    public float EffectiveNearClip => float.IsFinite(NearClipPlane) ? MathF.Max(NearClipPlane, 0.001f) : 0.3f;
    /// <summary>The far clip drawn with: always past the near clip (a far at or before the near one is pushed out).</summary>
    public float EffectiveFarClip
    {
        get
        {
            var near = EffectiveNearClip;
            var far = float.IsFinite(FarClipPlane) ? FarClipPlane : 500f;
            return far > near * 1.001f + 0.001f ? far : near * 1.001f + 0.01f;
        }
    }

    private static float SaneAspect(float aspect) => float.IsFinite(aspect) && aspect > 1e-4f ? aspect : 16f / 9f;

    public Matrix4x4 ProjectionMatrix => ProjectionMatrixFor(Aspect);

    /// <summary>A perspective projection looking along +Z, row-vector convention.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var ys = 1f / MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        var xs = ys / aspect;
        var a = (far + near) / (far - near);
        var b = -2f * far * near / (far - near);
        return new Matrix4x4(xs, 0, 0, 0, 0, ys, 0, 0, 0, 0, a, 1, 0, 0, b, 0);
    }

    /// <summary>Window pixel position (origin top-left) and distance along the view axis of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var w = Runtime.Current.Window;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrixFor(Aspect));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X * 0.5f + 0.5f) * w.Width, (0.5f - ndc.Y * 0.5f) * w.Height, clip.W);
    }

    /// <summary>The ray from the camera through a window pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = Runtime.Current.Window;
        var width = Math.Max(1, w.Width);
        var height = Math.Max(1, w.Height);
        var ndcX = screen.X / width * 2f - 1f;
        var ndcY = 1f - screen.Y / height * 2f;
        var tan = MathF.Tan(EffectiveFieldOfView * Rotations.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }
}
