/*
 * Maps a level's area to a ground surface, then scales the selected car's tyre grip by that
 * surface's factor and gives its tyres the matching rolling sound. The session's cars must be in
 * place first; otherwise Apply returns without a change.
 */
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Data;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Scenes.Level.Cars;

/// <summary>Sets the driven car's tyre grip, and the sound its tyres roll with, for the ground its level is laid on.</summary>
public static class SurfaceGrip
{
    public static GroundSurface Of(LevelArea area) => area switch
    {
        LevelArea.Desert => GroundSurface.Sand,
        LevelArea.SnowyNight => GroundSurface.Snow,
        _ => GroundSurface.Asphalt,
    };

    public static void Apply(GameManager session, LevelArea area)
    {
        var catalog = CarCatalog.Of(session.Engine);
        var id = session.carID;
        if (session.Cars is not { } cars || id < 0 || id >= cars.Length || id >= catalog.Cars.Count
            || cars[id].GetComponent<VehicleController>() is not { } vehicle)
        {
            return;
        }

        // Starts from fresh catalogue handling, so a repeated call does not multiply an already
        // scaled grip.
        var handling = CarFactory.Handling(catalog.Cars[id]);
        vehicle.Data = handling with { TyreGrip = handling.TyreGrip * catalog.Grip[Of(area)] };
        if (vehicle.GetComponent<TyreSounds>()?.Rolling is { } rolling)
        {
            rolling.Clip = AudioClip.Load(session.Engine, RollingClip(Of(area)));
        }
    }

    /// <summary>
    /// The enum's name is part of the path: Sand gives "Audio/RollSand".
    /// </summary>
    public static string RollingClip(GroundSurface surface) => "Audio/Roll" + surface;
}
