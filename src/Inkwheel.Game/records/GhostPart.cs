using System.Numerics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Records;

/// <summary>
/// One visible piece of a recorded vehicle: which recorded body carries it, its pose and size seen
/// from that body, and its look by name (the mesh and material are the game's own, found again by
/// name when the ghost is built) with the colour as a fallback.
/// </summary>
public sealed class GhostPart
{
    public int Body;
    public string Mesh = "";
    public string Material = "";
    public Color Colour = Color.White;
    public bool Lit = true;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
}
