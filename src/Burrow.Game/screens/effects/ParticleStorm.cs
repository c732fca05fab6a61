using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>One currency storm: a burst of little currency icons that spray out from where the reward was earned
/// and swoop into the counter, with a sparkle where each lands. It runs on real time (a paused game still sees
/// it) and tells its caller when it is over; it credits nothing itself.</summary>
public class ParticleStorm : Behaviour
{
    public enum States
    {
        Emitting = 0,
        Finishing = 1,
        Finished = 2,
    }

    public const int MAX_PARTICLES = 64;
    public const float DURATION = 0.5f;

    /// <summary>The emitter's settings (rate, start lifetime, maximum); the icons it describes are drawn by the storm.</summary>
    public ParticleSystem? particles;
    /// <summary>The sparkles that play where the icons land.</summary>
    public ParticleSystem? childParticles;
    public RectTransform? collisionPlane;
    public Vector3 quickPurchaseScale = Vector3.One;
    public Vector3 storePanelScale = new(0.5f, 0.5f, 0.5f);
    public Vector3 sourcePos;
    public Vector3 destinationPos;
    public Transform? worldSourceAnchor;
    public float emitDuration;
    public float outDuration;
    public float timer;
    public States state = States.Emitting;
    public Action? onComplete;
    public Sprite? icon;
    public float iconSize = 64f;

    private Camera? anchorCam;
    private Camera? uiCamera;
    private RectTransform? space;
    private Flight[] flights = Array.Empty<Flight>();
    private int maxCount;
    private float flightTime = DURATION;
    // Its own generator: a storm's look must not shift the game's seeded draws.
    private readonly System.Random random = new();
    private TweenHandle landPunch;

    private struct Flight
    {
        public RectTransform Icon;
        public float Start;
        public Vector2 Bend;
        public float Spin;
        public bool Landed;
    }

    public States State => state;

    /// <summary>Places the storm and sizes its emission: at most <see cref="MAX_PARTICLES"/> icons, emitted over at
    /// most half a second; it ends <paramref name="duration"/> + 0.5 s after it started (a negative duration is the
    /// emitter's start lifetime).</summary>
    public void Init(Vector3 source, Vector3 destination, int count, Transform? worldAnchor, float duration)
    {
        FindCameras();
        worldSourceAnchor = worldAnchor;
        sourcePos = source;
        destinationPos = destination;
        space = transform.Parent as RectTransform;
        maxCount = Math.Clamp(count, 0, MAX_PARTICLES);
        if (particles != null) particles.MaxParticles = maxCount;
        float rate = particles != null && particles.RateOverTime > 0f ? particles.RateOverTime : 100f;
        emitDuration = MathF.Min(DURATION, maxCount / rate * 1.1f);
        float lifetime = particles != null ? particles.LifetimeMax : DURATION;
        flightTime = lifetime;
        outDuration = (duration < 0f ? lifetime : duration) + DURATION;
        // The last icon leaves by the end of the emission and must land before the storm ends.
        flightTime = MathF.Max(0.2f, MathF.Min(lifetime, outDuration - emitDuration));
        timer = 0f;
        state = States.Emitting;
        Place();
        BuildFlights();
    }

    // Looked up for this storm, so a camera of a scene that is gone is never used.
    private void FindCameras()
    {
        anchorCam = GameCamera.Instance?.GetComponentInChildren<Camera>() ?? Camera.main;
        uiCamera = GameObject.Find(ParticleStorms.UICameraName)?.GetComponent<Camera>() ?? Camera.main;
    }

    private void Place()
    {
        if (worldSourceAnchor.Alive() && anchorCam != null)
        {
            var screen = anchorCam.WorldToScreenPoint(worldSourceAnchor!.Position);
            sourcePos = new Vector3(screen.X, screen.Y, sourcePos.Z);
        }
        sourcePos.Z = 1f;
        if (collisionPlane != null) collisionPlane.AnchoredPosition = ToLocal(destinationPos);
    }

    private Vector2 ToLocal(Vector3 screen)
        => space != null && space.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local) ? local : new Vector2(screen.X, screen.Y);

    private void BuildFlights()
    {
        flights = new Flight[maxCount];
        for (int i = 0; i < maxCount; i++)
        {
            var rt = (RectTransform)new GameObject("Icon" + i, transform, typeof(RectTransform)) { Layer = gameObject.Layer }.transform;
            rt.SizeDelta = new Vector2(iconSize, iconSize);
            var image = rt.gameObject.AddComponent<Image>();
            image.Sprite = icon;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            rt.gameObject.SetActive(false);
            // A spray outwards and up, so the icons bloom before they swoop in.
            float angle = Range(0f, MathF.PI * 2f);
            float reach = Range(120f, 320f);
            flights[i] = new Flight
            {
                Icon = rt,
                Start = maxCount <= 1 ? 0f : emitDuration * i / maxCount,
                Bend = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f + 140f),
                Spin = Range(-540f, 540f),
            };
        }
    }

    protected override void Update()
    {
        if (state == States.Finished) return;
        if (worldSourceAnchor != null) Place();
        timer += Time.unscaledDeltaTime;
        Fly();
        if (state == States.Emitting && timer >= emitDuration)
        {
            if (particles != null) particles.Stop();
            state = States.Finishing;
        }
        if (state == States.Finishing && timer >= outDuration)
        {
            state = States.Finished;
            onComplete?.Invoke();
            Destroy(gameObject);
        }
    }

    private void Fly()
    {
        Vector2 from = ToLocal(sourcePos), to = ToLocal(destinationPos);
        for (int i = 0; i < flights.Length; i++)
        {
            ref var f = ref flights[i];
            if (f.Landed || timer < f.Start) continue;
            float t = (timer - f.Start) / flightTime;
            if (t >= 1f)
            {
                f.Landed = true;
                f.Icon.gameObject.SetActive(false);
                Land();
                continue;
            }
            if (!f.Icon.gameObject.ActiveSelf) f.Icon.gameObject.SetActive(true);
            // Out along the spray, then accelerating into the counter.
            float e = t * t;
            var control = from + f.Bend;
            var a = Vector2.Lerp(from, control, MathF.Min(1f, t * 1.6f));
            var b = Vector2.Lerp(control, to, e);
            f.Icon.AnchoredPosition = Vector2.Lerp(a, b, t);
            float pop = t < 0.2f ? t / 0.2f * 1.25f : 1.25f - (t - 0.2f) * 0.55f;
            f.Icon.LocalScale = new Vector3(pop, pop, 1f);
            f.Icon.LocalEulerAngles = new Vector3(0f, 0f, f.Spin * t);
        }
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private void Land()
    {
        childParticles?.Emit(4);
        if (collisionPlane != null && !landPunch.IsActive)
            landPunch = collisionPlane.TweenPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.25f, 6, 0.6f).SetUpdate(true);
    }
}
