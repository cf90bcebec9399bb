/*
 * Checks how Engine.Instantiate copies a behaviour whose fields hold plain objects, lists and
 * references to scene objects. The test builds a template with a child and a camera, fills a
 * Follower with references inside and outside that template, makes two copies and compares their
 * fields with the template's. Follower and its Settings exist only to give the copier these kinds
 * of field.
 */
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

public sealed class TemplateCopyTests
{
    /// <summary>A behaviour holding its settings in plain objects, the way the follow camera does.</summary>
    private sealed class Follower : Behaviour
    {
        public sealed class Settings
        {
            public float distance = 3f;
            public SceneObject? aim;
            public List<SceneObject> avoid = new();
            public Camera? camera;
        }

        public Settings position = new();
        /// <summary>
        /// Set to the same object as position, to show that two fields sharing one object still
        /// share one after copying.
        /// </summary>
        public Settings sameAsPosition = null!;
        public readonly Settings fixedOnes = new();
        public MeshData? sharedMesh;
    }

    [Fact]
    public void A_copy_owns_its_plain_objects_and_the_references_inside_them_point_at_the_copy()
    {
        using var host = new HeadlessHost();
        host.AddScene("s", _ => { });
        host.LoadScene("s");
        var template = new SceneObject("plantilla");
        var eye = new SceneObject("ojo", template);
        var cam = eye.AddComponent<Camera>();
        var outside = new SceneObject("fuera");
        var mesh = Primitives.Create(PrimitiveKind.Box);
        var f = template.AddComponent<Follower>(b =>
        {
            b.position.aim = eye;
            b.position.avoid.Add(eye);
            // Not under the template, so a copy's list must keep this very object while the eye
            // beside it is swapped for the copy's own.
            b.position.avoid.Add(outside);
            b.position.camera = cam;
            b.sameAsPosition = b.position;
            b.fixedOnes.aim = eye;
            b.sharedMesh = mesh;
        });
        template.SetActive(false);

        var first = host.Engine.Instantiate(template);
        var second = host.Engine.Instantiate(template);
        var a = first.GetComponent<Follower>()!;
        var b = second.GetComponent<Follower>()!;
        // Written after both copies exist: a Settings object shared with the template or the other
        // copy would show 9 there instead of 3.
        a.position.distance = 9f;

        Assert.Equal(3f, f.position.distance);
        Assert.Equal(3f, b.position.distance);
        Assert.NotSame(f.position, a.position);
        Assert.NotSame(a.position, b.position);
        Assert.Same(a.position, a.sameAsPosition);
        var copyEye = first.FindChild("ojo");
        Assert.Same(copyEye, a.position.aim);
        Assert.Same(copyEye, a.fixedOnes.aim);
        Assert.NotSame(f.fixedOnes, a.fixedOnes);
        Assert.Equal(new[] { copyEye, outside }, a.position.avoid);
        Assert.Same(copyEye!.GetComponent<Camera>(), a.position.camera);
        Assert.Same(eye, f.position.aim);
        Assert.Same(mesh, a.sharedMesh);
    }
}
