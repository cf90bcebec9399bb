using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// A loose rock of the machine exercise: knocked by the arm's tip it sounds hollow until its 3rd
/// or 4th knock, then it comes loose in a burst of dust and falls; on the floor it counts and is
/// gone. Under the pointer it is outlined.
/// </summary>
public sealed class Piedras : Behaviour
{
    public const int AddBody = LooseRock.AddBody, RemoveBody = LooseRock.RemoveBody, BodyDone = LooseRock.BodyDone;
    /// <summary>Seconds a dust burst lasts.</summary>
    public const float DustLife = 2f;
    /// <summary>The log line of a rock that came loose.</summary>
    public const string LooseLine = "roca desprendida";

    public int random;
    public int contador_toques;
    /// <summary>The dust burst made where the rock comes loose.</summary>
    public SceneObject? go;
    public Collider? bc;
    public AudioSource? source;
    public AudioClip? Aud_golpeVacio;
    public AudioClip? Aud_golpePiedra;
    public int creador_rgb = AddBody;
    public RigidBody? rb;
    public ParticleSystem? particula_polvo;
    public Change_T? scriptC_t;
    public AgregarQuitarContorno? CAgregarQuitarC;
    public MeshRenderer? rend;
    public float tiempo;
    public float tiempo2;

    /// <summary>The rock has come loose.</summary>
    public bool Loose { get; private set; }

    private bool _counted;

    public override void OnBegin()
    {
        rend ??= GetComponent<MeshRenderer>();
        source ??= Object.GetComponentInParent<AudioSource>();
        random = Random.Range(3, 5);
        bc ??= GetComponent<Collider>();
    }

    public override void OnFrame()
    {
        LooseRock.SetUpBody(this, ref creador_rgb, ref rb);
        if (tiempo != 1f) return;
        tiempo2 += Time.Delta;
        if (tiempo2 < 1f) return;
        CAgregarQuitarC?.QuitarContorno(Object);
        tiempo = 0;
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == MachineTags.Tip) Knocked();
        else if (other.Tag == MachineTags.Floor) Landed();
    }

    /// <summary>Particles that hit the rock bring it down.</summary>
    public override void OnParticleHit(SceneObject particles)
    {
        if (Loose) return;
        Fall();
    }

    private void Knocked()
    {
        if (Loose) return;
        contador_toques += 1;
        if (particula_polvo != null && particula_polvo.IsAlive)
        {
            particula_polvo.Owner.Position = Object.Position;
            particula_polvo.Play();
        }
        if (contador_toques < random)
        {
            source?.PlayOneShot(Aud_golpeVacio);
            return;
        }
        source?.PlayOneShot(Aud_golpePiedra);
        if (LooseRock.Dust(this, go) is { } burst) Destroy(burst, DustLife);
        Fall();
        if (bc != null) bc.IsTrigger = false;
    }

    private void Fall()
    {
        Loose = true;
        Log.Write(LooseLine);
        CAgregarQuitarC?.QuitarContorno(Object);
        LooseRock.Fall(this, ref rb);
    }

    private void Landed()
    {
        if (!LooseRock.Land(ref _counted, bc)) return;
        scriptC_t?.RockFell();
        Engine.DestroyNow(Object);
    }

    public override void OnPointerEnter(PointerInfo pointer)
    {
        if (Loose) return;
        CAgregarQuitarC?.AgregarContorno(Object);
        tiempo = 0;
    }

    public override void OnPointerExit(PointerInfo pointer)
    {
        CAgregarQuitarC?.QuitarContorno(Object);
    }
}
#pragma warning restore CA1707, CA1051
