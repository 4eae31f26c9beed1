namespace MetroCab.Engine.Animation;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition,

    /// <summary>The transform's local rotation, keyed as Euler angles in degrees and interpolated per angle.</summary>
    LocalRotation,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>The colour of every <see cref="Rendering.IColorTarget"/> on the target.</summary>
    Color,

    /// <summary>Only the alpha of every <see cref="Rendering.IColorTarget"/> on the target.</summary>
    Alpha,
}
