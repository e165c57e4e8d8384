using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>On an obstacle: a knock and a short shake when the car hits it, so every counted hit is seen and heard.</summary>
public sealed class HitFeedback : Component, ICollisionEnterHandler
{
    public const string SoundName = "Hit";
    private const float ShakeSeconds = 0.35f;

    private AudioSource? sound;
    private float shake;

    public int Hits { get; private set; }

    protected override void Start()
    {
        foreach (var holder in Engine.FindAllWithTag("Audio"))
        {
            sound = holder.FindChild(SoundName)?.GetComponent<AudioSource>();
            if (sound is not null)
            {
                break;
            }
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(CarFactory.PlayerTag))
        {
            return;
        }

        Hits++;
        shake = ShakeSeconds;
        sound?.Play();
    }

    /// <summary>How strongly the obstacle's look flashes now, 1 at the hit fading to 0.</summary>
    public float FlashAmount => shake / ShakeSeconds;

    protected override void Update()
    {
        if (shake > 0)
        {
            shake = MathF.Max(0, shake - Engine.Time.DeltaTime);
        }
    }
}
