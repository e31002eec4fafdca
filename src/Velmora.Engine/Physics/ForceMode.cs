namespace Velmora.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one physics step: an impulse of force × step time.</summary>
    Force,

    /// <summary>An impulse in newton-seconds: the velocity changes by impulse ÷ mass.</summary>
    Impulse,

    /// <summary>A change of velocity in metres per second, whatever the mass.</summary>
    VelocityChange,
}
