namespace Inkwheel.Platform.Physics;

/// <summary>Surface properties of a collider. Shared by reference; changes apply from the next step.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>Friction of a collider without a material.</summary>
    public const float DefaultFriction = 0.6f;

    /// <summary>Bounciness of a collider without a material.</summary>
    public const float DefaultBounciness = 0f;

    public PhysicsMaterial(string name = "Material", float friction = DefaultFriction, float bounciness = DefaultBounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Friction coefficient, 0 or more.</summary>
    public float Friction { get; set; }

    /// <summary>
    /// How this surface's friction meets another's; <see cref="FrictionCombine.Minimum"/> on either
    /// side makes the contact take the lower of the two.
    /// </summary>
    public FrictionCombine FrictionCombine { get; set; }

    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float Bounciness { get; set; }

    public override string ToString() => Name;
}
