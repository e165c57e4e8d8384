/*
 * Turns trigger callbacks into one flag of the session: stay and exit both go through Report,
 * which writes true or false into the GameManager's trigger array at the index given by
 * triggerSelect.
 */
using System.Diagnostics.CodeAnalysis;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>One of the bay's six zones: keeps its flag of the session true while a car collider part stays inside.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The scene script keeps its historical field and type names.")]
public sealed class ParkingTrigger : Component, ITriggerStayHandler, ITriggerExitHandler
{
    public enum TriggerSelect
    {
        trigger0 = 0,
        trigger1 = 1,
        trigger2 = 2,
        trigger3 = 3,
        trigger4 = 4,
        trigger5 = 5,
    }

    public TriggerSelect triggerSelect;
    public GameManager? gameManagerScript;

    protected override void Start() => gameManagerScript = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    public void OnTriggerStay(Collider other) => Report(other, true);

    public void OnTriggerExit(Collider other) => Report(other, false);

    private void Report(Collider other, bool inside)
    {
        var k = (int)triggerSelect;
        // An enum field can hold a number with no named member, so the range is checked before it
        // is used as an index; if Start found no session, the callbacks do nothing.
        if (k is < 0 or > 5 || gameManagerScript is null)
        {
            return;
        }

        if (other.GameObject.Tag == "CarCollider")
        {
            gameManagerScript.trigger[k] = inside;
        }
    }
}
