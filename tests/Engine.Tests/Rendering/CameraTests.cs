/*
 * Checks the camera's coordinate conversions, its aspect ratio, rendering into a texture and the
 * choice of main camera. Conversions are mostly tested as round trips: a world point goes to the
 * screen and comes back through a ray or a direct call, with the projection matrix as a
 * cross-check. Expected pixels are computed from the Device screen size. The rendering test goes
 * through Host.Step, which advances the frame, whereas the conversion tests read their results
 * straight after setting the camera up.
 */
namespace Engine.Tests.Rendering;

/// <summary>Stands in for the toolkit's texture widget: shows a texture while enabled.</summary>
public sealed class TextureWidgetStandIn : Behaviour
{
    public RenderTexture? Texture;
    /// <summary>
    /// A null Texture is skipped, so a widget enabled before its Texture is assigned is not
    /// registered. Assign first, then enable.
    /// </summary>
    protected internal override void OnEnable() => Texture?.AddDisplay(this);
    protected internal override void OnDisable() => Texture?.RemoveDisplay(this);
}

public class CameraTests : HostTest
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The euler vector holds pitch, yaw and roll in degrees, in X, Y, Z order.
    /// </summary>
    Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam;
    }

    [Theory]
    [InlineData(0f, 8f, -6f, 50f, 0f, 0f, 60f)]
    [InlineData(3f, 2f, 1f, 10f, 135f, 0f, 40f)]
    [InlineData(-5f, 1f, 4f, -20f, 270f, 15f, 90f)]
    public void PerspectiveWorldToScreenToRayHitsThePoint(float px, float py, float pz, float pitch, float yaw, float roll, float fov)
    {
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(pitch, yaw, roll));
        cam.FieldOfView = fov;
        // The offsets are along the camera's own axes, so the depth of 10 and the camera-space
        // point (2, -1.5, 10) expected below hold for every pose in the table.
        var target = cam.Transform.Position + cam.Transform.Forward * 10f + cam.Transform.Right * 2f - cam.Transform.Up * 1.5f;
        var screen = cam.WorldToScreenPoint(target);
        Assert.InRange(screen.X, 0f, Device.ScreenWidth);
        Assert.InRange(screen.Y, 0f, Device.ScreenHeight);
        // Z is the depth along the view axis, not the distance to the camera, which would be about
        // 10.31 here.
        Assert.Equal(10f, screen.Z, 3);
        var ray = cam.ScreenPointToRay(screen);
        // Measured from the ray's own origin, so the check does not depend on where along the line
        // the ray starts.
        float along = Vector3.Distance(ray.Origin, target);
        Near(target, ray.GetPoint(along));
        Near(target, cam.ScreenToWorldPoint(screen));
        // The view axis lands in the middle of the screen; the camera's own space has +Z forward.
        Near(new Vector3(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f, 5f), cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5f));
        Near(new Vector3(2f, -1.5f, 10f), cam.WorldToCameraPoint(target));
        // The projection matrix agrees with the viewport mapping.
        var clip = Vector4.Transform(new Vector4(cam.WorldToCameraPoint(target), 1f), cam.ProjectionMatrix);
        var vp = cam.WorldToViewportPoint(target);
        Assert.Equal(vp.X, clip.X / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(vp.Y, clip.Y / clip.W * 0.5f + 0.5f, 3);
    }

    [Fact]
    public void InterfaceConventionTwoUnitsPerScreenHeight()
    {
        const float virtualHeight = 640f;
        var uiRoot = new GameObject("UIRoot");
        // Scales the root so that 640 local units span two world units, which makes one local unit
        // 1/320 of a world unit.
        uiRoot.Transform.LocalScale = Vector3.One * UISpace.RootScale(virtualHeight);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.SetParent(uiRoot.Transform, false);
        UISpace.ConfigureCamera(cam, LayerMask.GetMask("UI"));
        var widget = new GameObject("Widget").Transform;
        widget.SetParent(uiRoot.Transform, false);
        widget.LocalPosition = new Vector3(100f, -50f, 0f);

        // Pixels per virtual unit. On a screen 1280 pixels high this is 2, which puts the widget
        // 200 pixels right of the centre and 100 below it.
        float k = Device.ScreenHeight / virtualHeight;
        var screen = cam.WorldToScreenPoint(widget.Position);
        Assert.Equal(Device.ScreenWidth / 2f + 100f * k, screen.X, 2);
        Assert.Equal(Device.ScreenHeight / 2f - 50f * k, screen.Y, 2);
        // The top edge of the screen is one world unit up.
        Assert.Equal(Device.ScreenHeight, cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y, 2);
        var ray = cam.ScreenPointToRay(screen);
        Near(Vector3.UnitZ, ray.Direction);
        // The widget lies in the plane z = 0, so the point where the ray meets that plane must be
        // the widget's position.
        Near(widget.Position, ray.GetPoint(ray.IntersectPlane(Vector3.Zero, -Vector3.UnitZ)!.Value));
        Near(widget.LocalPosition, UISpace.ScreenToRootLocal(new Vector2(screen.X, screen.Y), virtualHeight), 1e-2f);
        Near(new Vector3(screen.X, screen.Y, 0), new Vector3(UISpace.RootLocalToScreen(widget.LocalPosition, virtualHeight), 0), 1e-2f);
        // A viewport height of 0.1 is 0.4 below the middle, or -256 of the 640 virtual units.
        Near(new Vector3(0f, -0.4f * virtualHeight, 0f), UISpace.ViewportToRootLocal(0.5f, 0.1f, virtualHeight));
    }

    [Fact]
    public void AspectComesFromTheTargetUnlessSet()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(Device.ScreenWidth / (float)Device.ScreenHeight, cam.Aspect, 4);
        cam.TargetTexture = new RenderTexture(512, 256);
        Assert.Equal(2f, cam.Aspect);
        cam.Aspect = 1f;
        Assert.Equal(1f, cam.Aspect);
        cam.ResetAspect();
        // Half the width of the 512 by 256 target is 256 by 256, so the aspect becomes 1 once the
        // override is gone.
        cam.Rect = new Vector4(0f, 0f, 0.5f, 1f);
        Assert.Equal(1f, cam.Aspect);
        // Orthographic: a point at the edge of the size maps to the edge of the viewport.
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        // The size is half the view height, so with aspect 1 the view runs from -2 to 2 both ways
        // and (2, 2) is its top right corner. Depth passes through as 3.
        Near(new Vector3(1f, 1f, 3f), cam.WorldToViewportPoint(new Vector3(2f, 2f, 3f)));
    }

    [Fact]
    public void CameraRendersIntoATextureShownByTwoWidgets()
    {
        int avatarLayer = LayerMask.NameToLayer("AvatarNode");
        var rt = new RenderTexture(1024, 1024);
        Assert.True(rt.HasAlpha);
        Assert.Equal(Color.Clear, rt.ClearColor);
        Assert.Equal(0, rt.ReadPixels().GetPixel(3, 3).ToBytes().A);

        var cam = new GameObject("@AvatarCamera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        cam.Depth = -10f;
        cam.CullingMask = 1 << avatarLayer;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Clear;
        cam.TargetTexture = rt;
        // Kept off so that the first step below can show that a disabled camera leaves the texture
        // unrendered.
        cam.Enabled = false;

        var model = new GameObject("model");
        var part = new GameObject("part");
        part.Transform.SetParent(model.Transform, false);
        part.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
        part.AddComponent<MeshRenderer>();
        model.Transform.SetParent(cam.Transform, false);
        var seen = new List<Renderer>();
        cam.CollectRenderers(seen);
        Assert.Empty(seen);
        // The renderer sits on the child "part", so changing the layer of "model" alone would not
        // bring it under the culling mask.
        model.SetLayerRecursively(avatarLayer);
        cam.CollectRenderers(seen);
        Assert.Single(seen);

        var a = new GameObject("AvatarA").AddComponent<TextureWidgetStandIn>();
        var b = new GameObject("AvatarB").AddComponent<TextureWidgetStandIn>();
        a.Enabled = false; b.Enabled = false;
        a.Texture = rt; b.Texture = rt;
        // Switching the widgets off and on makes OnEnable run with Texture set; the order here is
        // the order expected in Displays.
        a.Enabled = true; b.Enabled = true;
        Assert.Equal([a, b], rt.Displays);

        Host.Step(0.1f);
        Assert.Equal(0, rt.RenderedFrame);
        cam.Enabled = true;
        Host.Step(0.1f);
        Assert.Same(cam, rt.RenderedBy);
        Assert.Equal(Time.FrameCount, rt.RenderedFrame);
        Assert.Contains(cam, Camera.AllCameras);

        EngineObject.Destroy(a.GameObject);
        // Displays is read after a step, by which time OnDisable of the destroyed widget must have
        // removed it.
        Host.Step(0.1f);
        Assert.Equal([b], rt.Displays);
    }

    [Fact]
    public void MainCameraIsTheFirstEnabledOneTaggedSo()
    {
        Assert.Null(Camera.Main);
        var other = MakeCamera(Vector3.Zero, Vector3.Zero);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        main.Tag = Camera.MainCameraTag;
        // The lower depth sorts this camera ahead of the other in AllCameras, although it was
        // created second.
        main.Depth = -1;
        Assert.Same(main, Camera.Main);
        Assert.Equal([main, other], Camera.AllCameras);
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
