using System.Numerics;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On an obstacle: a knock, a red flash and a shake of its look for each hit its <see cref="CollisionItems"/>
/// counts, long enough to be seen. Only the look's parts move; the collider stays where the level put it.
/// </summary>
public sealed class HitFeedback : Component
{
    public const string SoundName = "Hit";

    /// <summary>The knock of something light and hollow (a cone) rather than a wall's or a car's thud.</summary>
    public const string LightSoundName = "HitCone";
    public const float ShakeSeconds = 0.6f;
    public const float FlashSeconds = 0.5f;
    private const float ShakeAmplitude = 0.07f;
    private const float ShakeRate = 55f;

    private const float MaxPan = 0.8f;

    private AudioSource? sound;

    /// <summary>Knocks with the light sound: set for cones.</summary>
    public bool light;
    private MeshRenderer[] looks = [];
    private Material?[] materials = [];
    private SceneObject[] parts = [];
    private Vector3[] restPositions = [];
    private float shake;

    public int Hits { get; private set; }

    /// <summary>How strongly the obstacle shakes now, 1 at the hit fading to 0.</summary>
    public float ShakeAmount => shake / ShakeSeconds;

    protected override void Start()
    {
        foreach (var holder in Engine.FindAllWithTag("Audio"))
        {
            sound = holder.FindChild(light ? LightSoundName : SoundName)?.GetComponent<AudioSource>();
            if (sound is not null)
            {
                break;
            }
        }

        looks = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        materials = new Material?[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            materials[i] = looks[i].SharedMaterial;
        }

        parts = [.. GameObject.Children];
        restPositions = new Vector3[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            restPositions[i] = parts[i].LocalPosition;
        }
    }

    /// <summary>Knocks, flashes and shakes the obstacle for one counted hit.</summary>
    public void Play()
    {
        Hits++;
        if (shake <= 0)
        {
            SetFlash(true);
        }

        shake = ShakeSeconds;
        if (sound is not null)
        {
            sound.Pan = SideOfPlayer();
            sound.Play();
        }
    }

    /// <summary>Where the obstacle is seen from the car, -1 left to 1 right, so the knock comes from there.</summary>
    private float SideOfPlayer()
    {
        if (Engine.FindWithTag("Player") is not { } car)
        {
            return 0;
        }

        var away = Position - car.Position;
        var distance = away.Length();
        return distance > 0.01f ? Math.Clamp(Vector3.Dot(away, car.Right) / distance, -1, 1) * MaxPan : 0;
    }

    protected override void Update()
    {
        if (shake <= 0)
        {
            return;
        }

        shake = MathF.Max(0, shake - Engine.Time.DeltaTime);
        if (shake < ShakeSeconds - FlashSeconds)
        {
            SetFlash(false);
        }

        // A sideways wobble that dies away with the shake.
        var sway = ShakeAmplitude * ShakeAmount * MathF.Sin((ShakeSeconds - shake) * ShakeRate);
        var offset = new Vector3(sway, 0, sway * 0.5f);
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].LocalPosition = restPositions[i] + (shake > 0 ? offset : Vector3.Zero);
        }
    }

    private void SetFlash(bool on)
    {
        for (var i = 0; i < looks.Length; i++)
        {
            var wanted = on ? Palette.HitFlash : materials[i];
            if (looks[i].SharedMaterial != wanted)
            {
                looks[i].SharedMaterial = wanted;
            }
        }
    }
}
