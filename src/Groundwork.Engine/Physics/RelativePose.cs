using System.Numerics;

namespace Groundwork.Engine.Physics;

internal static class RelativePose
{
    /// <summary>
    /// A point and rotation given in <paramref name="t"/>'s local frame, expressed in the rotated, unscaled
    /// frame of its ancestor <paramref name="body"/>, from local poses only (no world matrices, which
    /// every body write invalidates). False when <paramref name="body"/> is not an ancestor.
    /// </summary>
    public static bool Of(Transform t, Transform body, Vector3 localPoint, Quaternion localRotation, out Vector3 point, out Quaternion rotation)
    {
        point = localPoint;
        rotation = localRotation;
        for (var cur = t; cur != body; cur = cur.Parent)
        {
            if (cur is null) return false;
            var lr = cur.LocalRotation;
            point = cur.LocalPosition + Vector3.Transform(cur.LocalScale * point, lr);
            rotation = lr * rotation;
        }
        point *= body.LossyScale;
        rotation = Quaternion.Normalize(rotation);
        return true;
    }
}
