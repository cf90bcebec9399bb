using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// A loose piece of rock on the face: struck by the tool's tip it knocks hollow until its count
/// of hits comes up, then it comes loose in a burst of dust and falls; on the floor it counts and
/// is gone. Its rigid body is set up in its first frames (added kinematic, or removed), as the
/// piece's <see cref="creador_rgb"/> says.
/// </summary>
public abstract class LoosePiece : Behaviour
{
    /// <summary>Rigid-body set-up steps.</summary>
    public const int AddBody = 0, RemoveBody = 1, BodyDone = 2;

    /// <summary>The number of hits that loosens the piece.</summary>
    public int random;
    public int contador_toques;
    /// <summary>The dust burst made where the piece comes loose.</summary>
    public SceneObject? go;
    public Collider? bc;
    public AudioSource? source;
    public AudioClip? Aud_golpeVacio;
    public AudioClip? Aud_golpePiedra;
    public int creador_rgb = BodyDone;
    public RigidBody? rb;
    public SceneObject? Particulas_temporal;
    public ParticleSystem? particula_polvo;
    public Cambio_tarea? scriptC_t;

    /// <summary>The piece has come loose.</summary>
    public bool Loose { get; private set; }

    private bool _counted;

    /// <summary>Draws the number of hits, from the piece's own range.</summary>
    protected abstract int DrawHits(Rng rng);

    /// <summary>Whether this hit is the one that loosens the piece.</summary>
    protected abstract bool Loosens(int hits);

    /// <summary>The collider turns solid when the piece comes loose.</summary>
    protected virtual bool SolidWhenLoose => true;

    public override void OnBegin()
    {
        random = DrawHits(Engine.Random);
        bc ??= GetComponent<Collider>();
        rb ??= GetComponent<RigidBody>();
    }

    public override void OnFrame()
    {
        SetUpBody();
        // A piece let go falls until it lands: the physics may not put it to sleep in mid-air.
        if (Loose && rb.IsSet() && !rb!.IsKinematic && rb.IsSleeping) rb.WakeUp();
    }

    private void SetUpBody()
    {
        if (creador_rgb == AddBody)
        {
            rb = GetComponent<RigidBody>() ?? Object.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            creador_rgb = BodyDone;
        }
        else if (creador_rgb == RemoveBody)
        {
            if (GetComponent<RigidBody>() is { } body) Object.RemoveComponent(body);
            rb = null;
            creador_rgb = BodyDone;
        }
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == ExerciseTags.Player) Struck();
        else if (other.Tag == ExerciseTags.Piso) Landed();
    }

    private void Struck()
    {
        contador_toques += 1;
        if (!Loosens(contador_toques))
        {
            source?.PlayOneShot(Aud_golpeVacio);
            return;
        }
        source?.PlayOneShot(Aud_golpePiedra);
        Dust();
        Fall();
        Loose = true;
        if (SolidWhenLoose && bc != null) bc.IsTrigger = false;
    }

    private void Dust()
    {
        if (!go.IsSet()) return;
        var burst = Instantiate(go!);
        burst.Position = Object.Position;
        burst.Show();
        burst.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>The piece falls: its body lets go, or it gets one where the body was taken away.</summary>
    protected void Fall()
    {
        if (!rb.IsSet()) rb = GetComponent<RigidBody>() ?? Object.AddComponent<RigidBody>();
        rb!.IsKinematic = false;
        rb.WakeUp();
    }

    private void Landed()
    {
        if (_counted) return;
        _counted = true;
        if (bc != null) bc.IsTrigger = false;
        scriptC_t?.PieceFell();
        Engine.DestroyNow(Object);
    }
}
#pragma warning restore CA1707, CA1051
