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
    public const int AddBody = LooseRock.AddBody, RemoveBody = LooseRock.RemoveBody, BodyDone = LooseRock.BodyDone;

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
        LooseRock.SetUpBody(this, ref creador_rgb, ref rb);
        // A piece let go falls until it lands: the physics may not put it to sleep in mid-air.
        if (Loose && rb.IsSet() && !rb!.IsKinematic && rb.IsSleeping) rb.WakeUp();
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
        LooseRock.Dust(this, go);
        Fall();
        Loose = true;
        if (SolidWhenLoose && bc != null) bc.IsTrigger = false;
    }

    /// <summary>The piece falls: its body lets go, or it gets one where the body was taken away.</summary>
    protected void Fall()
    {
        LooseRock.Fall(this, ref rb);
    }

    private void Landed()
    {
        if (!LooseRock.Land(ref _counted, bc)) return;
        scriptC_t?.PieceFell();
        Engine.DestroyNow(Object);
    }
}
#pragma warning restore CA1707, CA1051
