/*
 * Covers the life and lookup of scene objects: destroying them, using dead references, finding
 * them by name, tag or path, placing them under parents and copying templates. Most tests start
 * from Host, which loads a single scene built by the given callback, and then act on the engine
 * directly. Immediate effects are checked straight away, deferred ones after stepping the host.
 * The caller disposes the host, which owns the objects in its scene.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

public class ObjectTests
{
    private static HeadlessHost Host(Action<SceneBuildContext> build)
    {
        var host = new HeadlessHost();
        host.AddScene("s", build);
        host.LoadScene("s");
        return host;
    }

    [Fact]
    public void The_three_kinds_of_destroy()
    {
        using var host = Host(_ =>
        {
            new SceneObject("now");
            new SceneObject("endOfFrame");
            new SceneObject("later");
        });
        host.Step();
        var now = host.Find("now")!;
        var eof = host.Find("endOfFrame")!;
        var later = host.Find("later")!;
        var j = new List<string>();
        // The journal is assigned after AddComponent, so create and enable go to each recorder's
        // own default list and the shared one starts empty.
        foreach (var o in new[] { now, eof, later }) o.AddComponent<Recorder>().Journal = j;

        // DestroyNow finishes before it returns: the object is dead and its recorder has had
        // disable, then destroy, without a step.
        host.Engine.DestroyNow(now);
        Assert.False(now.IsAlive);
        Assert.Equal(new[] { "now:disable", "now:destroy" }, j.Only("disable", "destroy"));

        host.Engine.Destroy(eof);
        Assert.True(eof.IsAlive); // the rest of the frame still sees it
        // The delay counts game time: a single step is too short for 0.5 s, while the further half
        // second carries it past the deadline.
        host.Engine.Destroy(later, 0.5f);
        host.Step();
        Assert.False(eof.IsAlive);
        Assert.True(later.IsAlive);
        host.RunSeconds(0.5f);
        Assert.False(later.IsAlive);
        Assert.Null(host.Find("later"));
    }

    [Fact]
    public void A_dead_reference_is_empty_and_harmless()
    {
        using var host = Host(_ => new SceneObject("a").AddComponent<Recorder>());
        var a = host.Find("a")!;
        var r = a.GetComponent<Recorder>();
        host.Engine.DestroyNow(a);

        Assert.False(a.IsSet());
        Assert.False(r.IsSet());
        // IsSet can be called on a null reference and answers false, so dead and missing objects
        // are tested the same way.
        SceneObject? none = null;
        Assert.False(none.IsSet());

        a.Position = new Vector3(1, 2, 3);
        a.SetActive(true);
        a.Name = "renamed";
        // Writes to a dead object change nothing and log a line, while reads still give the values
        // it died with. Destroying it again must also pass quietly.
        Assert.Equal("a", a.Name);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.True(host.LogContains("Operation on a destroyed object \"a\" ignored"));
        host.Engine.Destroy(a);
        host.Step();
    }

    [Fact]
    public void Global_finds_see_shown_objects_and_paths_see_hidden_children()
    {
        using var host = Host(_ =>
        {
            var first = new SceneObject("dup") { Tag = "T" };
            new SceneObject("dup") { Tag = "T" };
            var btn = new SceneObject("btnGotit");
            var text = new SceneObject("Text", btn);
            // Text is hidden itself, whereas insideHidden is hidden through its parent; global
            // finds must miss both.
            text.SetActive(false);
            var hiddenRoot = new SceneObject("hiddenRoot");
            new SceneObject("insideHidden", hiddenRoot);
            hiddenRoot.SetActive(false);
            first.Layer = 3;
        });
        var dups = host.Engine.FindAllWithTag("T");
        Assert.Equal(2, dups.Count);
        Assert.Same(dups[0], host.Find("dup"));          // the first in scene order
        Assert.Equal(3, host.Find("dup")!.Layer);
        Assert.Null(host.Find("Text"));                   // hidden: global finds miss it
        Assert.Null(host.Find("insideHidden"));
        Assert.NotNull(host.Find("btnGotit")!.FindChild("Text")); // paths see hidden children
        Assert.Null(host.Find("btnGotit/Text"));                  // but a global path needs it shown

        var moved = host.Find("dup")!;
        moved.Name = "renamed";
        // Renaming takes effect for lookups at once, and the old name now leads to the second
        // object that shares it.
        Assert.Same(moved, host.Find("renamed"));
        Assert.NotSame(moved, host.Find("dup"));
    }

    [Fact]
    public void World_and_local_placement_agree_through_parents()
    {
        using var host = Host(_ => { });
        var parent = new SceneObject("p") { LocalPosition = new Vector3(10, 0, 0), LocalEuler = new Vector3(0, 90, 0) };
        var child = new SceneObject("c", parent) { LocalPosition = new Vector3(0, 0, 2) };
        // Parent turned right by 90: the child's forward offset points along +X.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        child.Position = new Vector3(10, 5, 0);
        // The parent stands at (10, 0, 0), so the offset is (0, 5, 0); a turn about Y leaves that
        // vector as it is.
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), child.LocalPosition) < 1e-4f);

        // Detaching keeps the world placement. The child had no turn of its own, so the 90 degrees
        // it shows as a root come from its former parent.
        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), child.Position) < 1e-4f);
        Assert.Equal(90f, child.Euler.Y, 2);

        var o = new SceneObject("o");
        o.LookAt(new Vector3(0, 0, -5));
        // Forward is +Z, so looking from the origin towards -Z takes half a turn.
        Assert.Equal(180f, o.Euler.Y, 2);
        o.Position = new Vector3(1, 0, 0);
        o.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A positive turn of 90 about Y takes +X to -Z, the same sense that took +Z to +X for the
        // parent above.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), o.Position) < 1e-4f);
    }

    [Fact]
    public void A_copy_of_a_template_remaps_inside_references_and_keeps_outside_ones()
    {
        SceneObject? outside = null;
        using var host = Host(_ => outside = new SceneObject("outside"));
        // The template has a child, a reference to that child, one to an object outside, one to a
        // component on the child, and a list that mixes both kinds, so each way of holding a
        // reference is copied.
        var template = host.Engine.CreateResourceObject("btnItemToolBox");
        var label = new SceneObject("Label", template);
        var holder = template.AddComponent<Holder>();
        holder.Inside = label;
        holder.Outside = outside;
        holder.Peer = label.AddComponent<Recorder>();
        holder.Items = new List<SceneObject> { label, outside! };
        holder.Count = 7;
        host.Engine.Resources.Register("btnItemToolBox", template);

        Assert.Null(host.Find("btnItemToolBox")); // resources are never found
        var t = host.Engine.Resources.Load<SceneObject>("btnItemToolBox")!;
        var copy = host.Engine.Instantiate(t);
        var c = copy.GetComponent<Holder>()!;
        var copiedLabel = copy.FindChild("Label")!;

        // References into the template must point at the matching parts of the copy; otherwise
        // changing the copy would change the template.
        Assert.Same(copiedLabel, c.Inside);
        Assert.Same(outside, c.Outside);
        Assert.Same(copiedLabel.GetComponent<Recorder>(), c.Peer);
        Assert.Equal(new[] { copiedLabel, outside }, c.Items);
        // The list itself is new too, so adding to the copy's items leaves the template's alone.
        Assert.NotSame(holder.Items, c.Items);
        Assert.Equal(7, c.Count);
        Assert.True(c.Created);
        Assert.False(holder.Created);      // the template itself is never woken
        Assert.Same(copy, host.Find("btnItemToolBox"));
    }

    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Instantiate must carry these fields over, remapping the ones that point inside the
        /// template. Created stays false on the template, so a true value on the copy comes from
        /// its own OnCreate.
        /// </summary>
        public SceneObject? Inside, Outside;
        public Recorder? Peer;
        public List<SceneObject> Items = new();
        public int Count;
        public bool Created;
        public override void OnCreate() => Created = true;
    }
}
