using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>One piece of a composite mesh: a mesh placed by a transform.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform);
