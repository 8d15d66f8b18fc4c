/*
 * Pins down who owns materials and points, and which mesh renderers the render system lists.
 * Reading Material gives a renderer a private copy, while SharedMaterial hands out whatever it
 * currently uses, so the order of reads matters in these tests. Template tests build an object
 * outside the scene, instantiate it and then change one side to show that the other stays put. The
 * list of drawn renderers is read straight from RenderSystem after objects are switched, disabled
 * or destroyed.
 */
using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void WritingThroughMaterialGivesTheRendererItsOwnCopyAndLeavesTheSharedOneAlone()
    {
        var shared = new Material("Shared", Color.Red);
        MeshRenderer? a = null, b = null;
        using var host = TestHosts.WithScene(engine =>
        {
            a = engine.CreateObject("A").AddComponent<MeshRenderer>();
            b = engine.CreateObject("B").AddComponent<MeshRenderer>();
            a.SharedMaterial = b.SharedMaterial = shared;
        });
        // The read of Material makes the copy, before the colour is written; a write through
        // SharedMaterial would have turned b green as well.
        a!.Material.Color = Color.Green;
        Assert.Equal(Color.Red, shared.Color);
        // Looks at SharedMaterial because reading b.Material would already split b off from the
        // shared one, as happens two assertions further down.
        Assert.Equal(Color.Red, b!.SharedMaterial!.Color);
        Assert.Same(a.Material, a.Material);
        // Once the copy exists it replaces the shared material in the renderer, so both properties
        // return the same object.
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(Color.Red, b.Material.Color);
    }

    [Fact]
    public void ATemplateCopyMakesItsOwnMaterialCopyOnFirstUse()
    {
        var shared = new Material("Shared", Color.Blue);
        using var host = TestHosts.Empty();
        var template = host.Engine.CreateTemplate("Template");
        var original = template.AddComponent<MeshRenderer>();
        original.SharedMaterial = shared;
        original.Material.Color = Color.Yellow;
        var copy = host.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        // The instance starts from the template's yellow copy, not from the blue material that
        // copy was made from.
        Assert.Equal(Color.Yellow, copy.SharedMaterial!.Color);
        // This must split off once more: if the instance took the template's copy for its own, the
        // template would turn black here.
        copy.Material.Color = Color.Black;
        Assert.Equal(Color.Yellow, original.Material.Color);
        Assert.Equal(Color.Blue, shared.Color);
    }

    [Fact]
    public void MaterialCopiesAreIndependentAndUnknownColoursReadAsClear()
    {
        var m = new Material("Sky");
        m.SetColor("_Color1", Color.Cyan);
        var copy = new Material(m) { TextureOffset = new Vector2(0.5f, 0f) };
        copy.SetColor("_Color1", Color.Magenta);
        Assert.Equal((Color.Cyan, Vector2.Zero), (m.GetColor("_Color1"), m.TextureOffset));
        Assert.Equal(Color.Clear, m.GetColor("_Missing"));
        Assert.False(m.HasColor("_Missing"));
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreDrawn()
    {
        var renderers = new List<MeshRenderer>();
        using var host = TestHosts.WithScene(engine =>
        {
            for (var i = 0; i < 6; i++)
                renderers.Add(engine.CreateObject($"R{i}").AddComponent<MeshRenderer>());
        });
        var system = RenderSystem.Of(host.Engine);
        renderers[1].Enabled = false;
        renderers[4].SceneObject.SetActive(false);
        renderers[0].Enabled = false;
        // Six renderers less 1 and 0 (disabled) and 4 (inactive object) leave 2, 3 and 5. Names
        // are sorted, so the test does not depend on the system's own order.
        Assert.Equal(new[] { "R2", "R3", "R5" }, system.MeshRenderers.Select(r => r.Name).Order());
        renderers[4].SceneObject.SetActive(true);
        renderers[0].Enabled = true;
        host.Engine.Destroy(renderers[3].SceneObject);
        // Destruction completes with the frame, so R3 can only be expected to be gone after this
        // call. R1 is still disabled.
        host.Frame();
        Assert.Equal(new[] { "R0", "R2", "R4", "R5" }, system.MeshRenderers.Select(r => r.Name).Order());
    }

    [Fact]
    public void PolylinePointsGrowShrinkAndCopyByValue()
    {
        using var host = TestHosts.Empty();
        var template = host.Engine.CreateTemplate("Line");
        var line = template.AddComponent<PolylineRenderer>();
        line.PointCount = 2;
        line.SetPosition(1, new Vector3(1f, 2f, 3f));
        var copy = host.Engine.Instantiate(template).GetComponent<PolylineRenderer>()!;
        copy.PointCount = 3;
        copy.SetPosition(2, Vector3.One);
        // Growing the copy to three points leaves the template at two and keeps the point already
        // set at index 1.
        Assert.Equal((2, new Vector3(1f, 2f, 3f)), (line.PointCount, copy.GetPosition(1)));
        Assert.Equal(Vector3.Zero, copy.GetPosition(0));
        // With three points the last valid index is 2, so 3 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.SetPosition(3, Vector3.One));
        copy.PointCount = 1;
        Assert.Equal(1, copy.PointCount);
    }

    [Fact]
    public void LocalSpacePolylinePointsMoveWithTheirObject()
    {
        PolylineRenderer? line = null;
        using var host = TestHosts.WithScene(engine =>
        {
            var obj = engine.CreateObject("Line");
            obj.Transform.Position = new Vector3(10f, 0f, 0f);
            line = obj.AddComponent<PolylineRenderer>();
            line.UseWorldSpace = false;
            line.SetPositions([Vector3.Zero, Vector3.UnitY]);
        });
        var world = new List<Vector3>();
        line!.GetWorldPositions(world);
        // Each local point is shifted by the object's position: (0, 1, 0) + (10, 0, 0) = (10, 1,
        // 0).
        Assert.Equal(new[] { new Vector3(10f, 0f, 0f), new Vector3(10f, 1f, 0f) }, world);
    }
}
