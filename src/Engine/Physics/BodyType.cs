namespace Soulcaller.Engine;

/// <summary>How the physics step treats a body.</summary>
public enum BodyType
{
    /// <summary>Moved by its velocity and forces, pushed by solid contacts.</summary>
    Dynamic,
    /// <summary>Moved by its velocity or <see cref="Rigidbody2D.MovePosition"/>, never pushed; pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Never moves.</summary>
    Static,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force over the next physics step: velocity += force / mass × step.</summary>
    Force,
    /// <summary>An instant change of momentum: velocity += force / mass.</summary>
    Impulse,
}
