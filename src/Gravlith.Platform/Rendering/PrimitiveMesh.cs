namespace Gravlith.Platform.Rendering;

/// <summary>Unit-sized primitive meshes (1 across, centred), shaped by the transform's scale.</summary>
public enum PrimitiveMesh { Cube, Sphere, Cylinder, Cone, Plane }
