/*
 * Turns one RenderSystem scene into one shown picture per Render call, from sky to overlays, and
 * saves that picture when asked. Mesh passes gather instances into MeshBatches, upload them and
 * issue instanced draws straight to OpenGL, while sky, ribbons and particles go through raylib's
 * vertex batch. The two routes share GL state such as viewport, depth mask, culling and bound
 * program, so the batch is flushed before that state changes and each pass restores what it
 * altered. Capture requests are only stored when made; Render carries them out once everything is
 * drawn.
 */
using System.Numerics;
using Inkwheel.Platform.Rendering;
using Raylib_cs;
using Camera = Inkwheel.Platform.Rendering.Camera;
using EngineColor = Inkwheel.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Inkwheel.Platform.Desktop.Rendering;

/// <summary>
/// Draws a frame through raylib: the sky gradient, then the main camera's view with its explicit
/// projection (meshes with the lit shader, polylines as camera-facing ribbons, particles as soft
/// round sprites, all fogged), then the overlay painters. The image is letterboxed to the
/// projection's aspect, so a resized window never stretches it. Needs an open window.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IFrameCapture, IDisposable
{
    private readonly GpuResources _gpu = new();
    /// <summary>
    /// The opaque and translucent passes each collect into their own batches, but both upload to
    /// the one _instances buffer.
    /// </summary>
    private readonly MeshBatches _opaque = new();
    private readonly MeshBatches _translucent = new();
    private readonly InstanceBuffer _instances = new();
    private readonly List<System.Numerics.Vector3> _linePoints = new();
    /// <summary>
    /// Scratch space for one polyline's triangles, reused across lines and frames; it grows and
    /// never shrinks.
    /// </summary>
    private System.Numerics.Vector3[] _ribbon = new System.Numerics.Vector3[256];
    private readonly Shader _lit;
    private readonly Shader _unlit;
    private readonly Locations _litLoc;
    private readonly Locations _unlitLoc;
    private readonly int _texOffsetLoc;
    private readonly int _texScaleLoc;
    private readonly int _litAmountLoc;
    private readonly int _roundShapeLoc;
    private readonly int _viewProjectionLoc;
    private readonly uint _white;
    private string? _capturePath;
    /// <summary>
    /// Set together with _requestDone by the game's request and cleared together in Render; a newer
    /// request before the next frame replaces the pair.
    /// </summary>
    private string? _requestPath;
    private Action<string, string?>? _requestDone;
    private bool _disposed;

    public RaylibRenderer()
    {
        // Loading shaders and looking up their uniforms needs the GL context that the open window
        // brings.
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The renderer needs an open window.");
        _lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _unlit = Raylib.LoadShaderFromMemory(ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        if (!Raylib.IsShaderValid(_lit) || !Raylib.IsShaderValid(_unlit))
            throw new InvalidOperationException("The GLSL 330 shaders did not compile; OpenGL 3.3 is needed.");
        _litLoc = new Locations(_lit);
        _unlitLoc = new Locations(_unlit);
        _texOffsetLoc = Raylib.GetShaderLocation(_lit, "texOffset");
        _texScaleLoc = Raylib.GetShaderLocation(_lit, "texScale");
        _litAmountLoc = Raylib.GetShaderLocation(_lit, "litAmount");
        _roundShapeLoc = Raylib.GetShaderLocation(_unlit, "roundShape");
        _viewProjectionLoc = Raylib.GetShaderLocation(_lit, "viewProjection");
        // This texture belongs to rlgl and is only borrowed here, so Dispose does not unload it.
        _white = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Where the next frame is saved as PNG (once), before it is shown.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>
    /// A picture the game asks for (the screenshot key): kept apart from the command line's
    /// capture, so neither one's outcome is taken for the other's.
    /// </summary>
    public void CaptureNextFrame(string path, Action<string, string?> done)
    {
        _requestPath = path;
        _requestDone = done;
    }

    /// <summary>True after a requested capture has been written.</summary>
    public bool Captured { get; private set; }

    /// <summary>Set when a capture failed, with the reason.</summary>
    public string? CaptureError { get; private set; }

    /// <summary>
    /// The engine reaches this through the scene's Backend, and DesktopHost also calls it directly
    /// to draw one last picture when the window closed before a capture was taken.
    /// </summary>
    public void Render(Engine engine, RenderSystem scene)
    {
        _gpu.BeginFrame();
        Raylib.BeginDrawing();
        // Whatever the camera's rect leaves uncovered keeps this black, which gives the letterbox
        // bars their colour.
        Raylib.ClearBackground(RlColor.Black);
        var camera = scene.MainCamera;
        // With no main camera the sky fills the whole window, the 3D pass is skipped, and the
        // overlays still paint.
        var rect = camera?.PixelRect ?? new PixelRect(0, 0, engine.Screen.Width, engine.Screen.Height);
        DrawSky(scene.Settings, rect);
        if (camera is not null)
            Draw3D(scene, camera, rect);
        // Index loops throughout: the lists are interfaces, and their enumerators would be garbage every frame.
        var overlays = scene.Overlays;
        for (var i = 0; i < overlays.Count; i++)
            overlays[i].PaintOverlay(engine);
        // Overlay shapes may still wait in raylib's batch; without this flush a capture below
        // would read a picture that lacks them.
        Rlgl.DrawRenderBatchActive();
        if (_capturePath is { } path)
        {
            // Cleared before saving, so a failed save is reported once through CaptureError and
            // not retried every frame.
            _capturePath = null;
            var error = Save(path);
            Captured = error is null;
            CaptureError = error;
        }

        if (_requestPath is { } requested && _requestDone is { } done)
        {
            // Both fields are emptied before the callback runs, so a callback that asks for
            // another capture has its request kept for the next frame.
            _requestPath = null;
            _requestDone = null;
            done(requested, Save(requested));
        }

        // Ends the frame and swaps the buffers, so both captures have to come before it.
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Must run while the window is still open, since the GPU objects are released through its GL
    /// context; DesktopHost declares the renderer after the window, so it is disposed first. A
    /// second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _gpu.Dispose();
        _instances.Dispose();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_unlit);
    }

    private static void DrawSky(SceneSettings settings, PixelRect rect)
    {
        var top = ToRaylib(settings.Sky.GetColor(SceneSettings.SkyTopColor));
        var bottom = ToRaylib(settings.Sky.GetColor(SceneSettings.SkyBottomColor));
        Raylib.DrawRectangleGradientV((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height), top, bottom);
        // Draws the gradient now, under the 2D projection; left in the batch, it would be drawn
        // later with the camera's matrices and viewport.
        Rlgl.DrawRenderBatchActive();
    }

    private void Draw3D(RenderSystem scene, Camera camera, PixelRect rect)
    {
        // The GL viewport counts framebuffer pixels from the bottom; the rect counts window pixels
        // from the top (the two differ on high-density screens).
        var fbWidth = Raylib.GetRenderWidth();
        var fbHeight = Raylib.GetRenderHeight();
        // Framebuffer pixels per window pixel. For a 1280x720 window on a 2560x1440 framebuffer
        // both factors are 2, and a rect whose bottom is at 660 gets a viewport starting 1440 -
        // 660 * 2 = 120 pixels from the framebuffer's lower edge. The Max keeps a window of zero
        // size from dividing by zero.
        var sx = (float)fbWidth / Math.Max(1, Raylib.GetScreenWidth());
        var sy = (float)fbHeight / Math.Max(1, Raylib.GetScreenHeight());
        var view = camera.RenderViewMatrix;
        var eye = camera.Transform.Position + camera.ShakeOffset;

        Rlgl.Viewport((int)MathF.Round(rect.X * sx), (int)MathF.Round(fbHeight - rect.Bottom * sy), (int)MathF.Round(rect.Width * sx), (int)MathF.Round(rect.Height * sy));
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection, which the matching PopMatrix brings back for the overlays.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib-cs matrices are the transpose of System.Numerics' row-vector ones.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        SetFrameUniforms(_lit, _litLoc, scene.Settings, eye);
        SetFrameUniforms(_unlit, _unlitLoc, scene.Settings, eye);
        // With row vectors the view is applied first, hence view * projection, transposed like the
        // matrices above. The mesh shader receives the product as a uniform because instanced
        // draws do not pass through rlgl's batch.
        DrawSolidsThenTranslucents(scene, camera, eye, Matrix4x4.Transpose(view * camera.Projection));
        DrawParticles(scene, camera);

        // Anything still batched must be drawn before the projection, depth test and viewport
        // return to their 2D settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
    }

    /// <summary>
    /// Uniform values belong to one shader program, so this runs for the lit and the unlit shader
    /// separately, each with its own locations.
    /// </summary>
    private static void SetFrameUniforms(Shader shader, Locations loc, SceneSettings settings, System.Numerics.Vector3 eye)
    {
        Raylib.SetShaderValue(shader, loc.LightDirection, settings.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.LightColor, Rgb(settings.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.Ambient, Rgb(settings.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.Eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.FogColor, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.FogRange, new Vector2(settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec2);
        // Fog is switched off by a zero amount; its colour and range are sent either way.
        Raylib.SetShaderValue(shader, loc.FogAmount, settings.FogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
    }

    // Opaque meshes and the drawn lines first, then the translucent meshes over them without
    // writing depth: a translucent mesh drawn first would hide whatever lies behind it from the
    // later meshes, and a line drawn after one would show through it (the opponent's line behind
    // the player's paper).
    private void DrawSolidsThenTranslucents(RenderSystem scene, Camera camera, System.Numerics.Vector3 eye, Matrix4x4 viewProjection)
    {
        DrawMeshes(scene, _opaque, translucent: false, viewProjection);
        DrawPolylines(scene, camera, eye);
        // The depth mask takes effect when GL draws, not when vertices are queued, so the batch is
        // emptied before each change of the mask. Depth testing stays on, so solids still hide
        // translucent meshes behind them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMeshes(scene, _translucent, translucent: true, viewProjection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    // One instanced draw per mesh and material: the draws of a frame do not grow with its bars.
    // The batches are drawn in the order their first renderer came, as the renderers were before.
    private unsafe void DrawMeshes(RenderSystem scene, MeshBatches batches, bool translucent, Matrix4x4 viewProjection)
    {
        // Sorts out the renderers that belong to this pass; an empty result returns before any GL
        // state is touched.
        batches.Collect(scene.MeshRenderers, translucent);
        if (batches.Batches.Count == 0)
            return;
        // Instanced draws bypass raylib's batch, so vertices queued earlier have to reach the
        // screen first to keep the drawing order.
        Rlgl.DrawRenderBatchActive();
        // Replaces the instances of the previous pass, whose draws have already been issued. Each
        // batch's Start and Count below index into this upload.
        _instances.Upload(batches.Instances);
        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLoc, viewProjection);
        Rlgl.ActiveTextureSlot(0);
        var list = batches.Batches;
        for (var b = 0; b < list.Count; b++)
        {
            var batch = list[b];
            if (!_gpu.TryGetMesh(batch.Mesh, out var gpuMesh))
                continue;
            var material = batch.Material;
            // A missing material or texture falls back to the default white texture, so the same
            // shader serves textured and plain meshes.
            Rlgl.EnableTexture(material?.Texture is { } texture ? _gpu.GetTexture(texture).Id : _white);
            var offset = material?.TextureOffset ?? Vector2.Zero;
            var scale = material?.TextureScale ?? Vector2.One;
            // Only a material with Lit set to false turns lighting off; a mesh without a material
            // is lit.
            var lit = material is { Lit: false } ? 0f : 1f;
            // Straight to the bound program: raylib's shader-value calls switch programs themselves.
            Rlgl.SetUniform(_texOffsetLoc, &offset, (int)ShaderUniformDataType.Vec2, 1);
            Rlgl.SetUniform(_texScaleLoc, &scale, (int)ShaderUniformDataType.Vec2, 1);
            Rlgl.SetUniform(_litAmountLoc, &lit, (int)ShaderUniformDataType.Float, 1);
            _instances.Draw(gpuMesh, batch.Start, batch.Count);
        }

        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void DrawPolylines(RenderSystem scene, Camera camera, System.Numerics.Vector3 eye)
    {
        if (scene.Polylines.Count == 0)
            return;
        // System.Numerics gives M34 as -1 for a perspective projection and 0 for an orthographic
        // one, so this is 1 or 0, with values between for a blend of the two.
        var perspective = Math.Clamp(-camera.Projection.M34, 0f, 1f);
        var viewDirection = camera.ViewDirection;
        Raylib.BeginShaderMode(_unlit);
        // Particles set this same uniform to 1 on the same program, so each pass sets its own
        // value before drawing.
        Raylib.SetShaderValue(_unlit, _roundShapeLoc, 0f, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        var lines = scene.Polylines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            line.GetWorldPositions(_linePoints);
            var n = _linePoints.Count;
            if (n < 2 || line.Width <= 0f)
                continue;
            var needed = RibbonBuilder.MaxVertexCount(n);
            // Growing to at least double keeps reallocations rare: from 256 entries, a need of 300
            // gives 512 and a need of 600 gives 600.
            if (_ribbon.Length < needed)
                _ribbon = new System.Numerics.Vector3[Math.Max(needed, _ribbon.Length * 2)];
            var vertices = RibbonBuilder.Build(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_linePoints), line.Width, eye, viewDirection, perspective, _ribbon);
            var c = ToRaylib(line.Color);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Build returns how many vertices it wrote, and every three of them form one triangle.
            for (var i = 0; i + 2 < vertices; i += 3)
            {
                Vertex(_ribbon[i], 0f, 0f);
                Vertex(_ribbon[i + 1], 0f, 1f);
                Vertex(_ribbon[i + 2], 1f, 1f);
            }

            Rlgl.End();
        }

        // Draws the ribbons while culling is still off, since they are only queued until now.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    private void DrawParticles(RenderSystem scene, Camera camera)
    {
        if (scene.Emitters.Count == 0)
            return;
        // Taking the sprite axes from the camera's rotation makes every particle parallel to the
        // image plane, and computing them once serves all emitters.
        var rotation = camera.Transform.Rotation;
        var right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, rotation);
        var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, rotation);
        Raylib.BeginShaderMode(_unlit);
        Raylib.SetShaderValue(_unlit, _roundShapeLoc, 1f, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        // Particles are still tested against the depth of solids but write none, so the
        // transparent edge of one sprite cannot cut a hole into another behind it.
        Rlgl.DisableDepthMask();
        var emitters = scene.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            foreach (ref readonly var p in emitter.Particles)
            {
                // The quad reaches half the size to each side of the centre: a size of 0.4 gives
                // offsets of 0.2. Sprites with no extent, or with an alpha byte of 0, are skipped.
                var half = emitter.SizeOf(p) * 0.5f;
                if (half <= 0f)
                    continue;
                var c = ToRaylib(emitter.ColorOf(p));
                if (c.A == 0)
                    continue;
                var r = right * half;
                var u = up * half;
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Two triangles share the diagonal from lower left to upper right, and the texture
                // coordinates run from 0 to 1 across the quad.
                Vertex(p.Position - r - u, 0f, 0f);
                Vertex(p.Position + r - u, 1f, 0f);
                Vertex(p.Position + r + u, 1f, 1f);
                Vertex(p.Position - r - u, 0f, 0f);
                Vertex(p.Position + r + u, 1f, 1f);
                Vertex(p.Position - r + u, 0f, 1f);
                Rlgl.End();
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    private static void Vertex(System.Numerics.Vector3 p, float u, float v)
    {
        // rlgl attaches the current texture coordinate to the next vertex, so it has to be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The frame as drawn so far (the whole picture, UI included, before it is shown); the reason on failure.
    private static string? Save(string path)
    {
        try
        {
            // Resolving the full path first lets a bare file name yield the working directory as
            // its folder.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            // raylib picks the file format from the path's extension and reports failure by
            // returning false, not by throwing, so both kinds of failure end up as a reason
            // string.
            var written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            return written ? null : $"raylib could not write '{path}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static RlColor ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    /// <summary>
    /// Drops alpha and passes the channels on as floats, unlike ToRaylib, which converts all four
    /// to bytes.
    /// </summary>
    private static System.Numerics.Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Looks the names up once per shader, so no frame pays for string lookups. A uniform the
    /// shader does not use gets location -1, and raylib skips setting it.
    /// </summary>
    private readonly struct Locations(Shader shader)
    {
        public readonly int LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        public readonly int LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        public readonly int Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        public readonly int Eye = Raylib.GetShaderLocation(shader, "eyePosition");
        public readonly int FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        public readonly int FogAmount = Raylib.GetShaderLocation(shader, "fogAmount");
    }
}
