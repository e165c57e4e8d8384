using System.Numerics;

namespace TightSpot.Platform.Vehicle;

internal static class LookRotation
{
    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up (+Y) leans to <paramref name="up"/>.</summary>
    public static Quaternion Create(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
