using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>Runs the keyboard controls in the input phase, so the controls hold their values before any script reads them.</summary>
internal sealed class DrivingKeysSystem(Engine engine) : IEngineSystem
{
    private readonly List<DrivingKeys> active = [];

    public static DrivingKeysSystem Of(Engine engine) => engine.Service(static e => new DrivingKeysSystem(e));

    public void Add(DrivingKeys keys) => active.Add(keys);

    public void Remove(DrivingKeys keys) => active.Remove(keys);

    public void OnInput()
    {
        for (var i = 0; i < active.Count; i++)
        {
            var keys = active[i];
            try
            {
                keys.ReadInput(engine.Input);
            }
            catch (Exception ex)
            {
                engine.ReportScriptException(keys, ex);
            }
        }
    }
}
