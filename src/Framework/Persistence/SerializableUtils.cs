using System.Numerics;

namespace CargoDrift.Framework.Persistence;

/// <summary>Serialisable mirrors of the engine's 3D vector and rotation.</summary>
public static class SerializableUtils
{
    /// <summary>A 3D vector as three plain single-precision components.</summary>
    [Serializable]
    public record struct SerializableVector3(float x, float y, float z)
    {
        /// <summary>Copies the components one to one.</summary>
        public static implicit operator Vector3(SerializableVector3 value) => new(value.x, value.y, value.z);

        /// <summary>Copies the components one to one.</summary>
        public static implicit operator SerializableVector3(Vector3 value) => new(value.X, value.Y, value.Z);

        /// <summary>"[x, y, z]" in the current culture.</summary>
        public override readonly string ToString() => string.Format("[{0}, {1}, {2}]", x, y, z);
    }

    /// <summary>A rotation as four plain single-precision components.</summary>
    [Serializable]
    public record struct SerializableQuaternion(float x, float y, float z, float w)
    {
        /// <summary>Copies the components one to one, without normalising.</summary>
        public static implicit operator Quaternion(SerializableQuaternion value) =>
            new(value.x, value.y, value.z, value.w);

        /// <summary>Copies the components one to one.</summary>
        public static implicit operator SerializableQuaternion(Quaternion value) =>
            new(value.X, value.Y, value.Z, value.W);

        /// <summary>"[x, y, z, w]" in the current culture.</summary>
        public override readonly string ToString() => string.Format("[{0}, {1}, {2}, {3}]", x, y, z, w);
    }
}
