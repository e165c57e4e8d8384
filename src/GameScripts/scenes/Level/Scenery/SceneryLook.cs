namespace GameScripts.Scenes.Level.Scenery;

/// <summary>How a piece of scenery is drawn.</summary>
public enum SceneryLook
{
    /// <summary>Casts a shadow.</summary>
    Solid,

    /// <summary>Casts none: ceilings, water, lights, far hills.</summary>
    NoShadow,

    /// <summary>Small, drawn only near the camera and left out at low quality.</summary>
    Detail,
}
