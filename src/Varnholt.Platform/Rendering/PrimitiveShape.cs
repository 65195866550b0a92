/*
 * Gives the basic shapes names only; no sizes or geometry here.
 */
namespace Varnholt.Platform.Rendering;

public enum PrimitiveShape { Box, Cylinder, Sphere, Cone, Plane, Capsule, Quad }
