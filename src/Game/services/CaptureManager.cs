using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Keeps the latest capture of what a camera sees in memory, for sharing later.</summary>
public sealed class CaptureManager : MonoBehaviour
{
    public const float ApplyDelay = 1f / 6f;

    public static CaptureManager? instance;

    static CaptureManager() => SingleInstance.ForgetOnReset(() => instance = null);

    public Camera? captureWinCamera;
    public Camera? captureLoseCamera;
    /// <summary>The latest capture; replaced by each one.</summary>
    public Texture2D? cachedTexture;
    public RenderTexture? renderTexture;
    public Texture2D? defaultTexture;
    public Vector2 screenRatio = Vector2.One;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        renderTexture = CaptureImage.ScreenSized(null);
        defaultTexture = CaptureImage.White();
    }

    protected override void OnDestroy()
    {
        renderTexture?.Release();
        if (instance == this) instance = null;
    }

    /// <summary>At the end of this frame, captures the rectangle (pixels from the bottom left) of what
    /// the camera renders; the pixels are applied 1/6 s of game time later.</summary>
    public IEnumerator IEOnImageCaptureRequest(Rect boundary, Camera camera)
    {
        yield return WaitForEndOfFrame.Instance;
        if (!CaptureImage.BigEnough(boundary)) yield break;
        renderTexture = CaptureImage.ScreenSized(renderTexture);
        if (cachedTexture != null)
        {
            cachedTexture = null;
            camera.targetTexture = null;
        }
        camera.targetTexture = renderTexture;
        var image = CaptureImage.Copy(camera, renderTexture, boundary);
        if (image == null) yield break;
        cachedTexture = image;
        yield return Waits.Seconds(ApplyDelay);
        image.Apply();
    }

    public void TakeScreenshotWin() { }

    public void TakeScreenshotLose() { }

    /// <summary>The win's picture: the level as the main camera shows it now, the screens left out.
    /// Nothing is captured where nothing can be drawn (a headless run).</summary>
    public void CaptureLevelAtRest()
    {
        var main = Camera.main;
        if (Graphics.host == null || main == null || !captureWinCamera.IsAlive() || renderTexture == null) return;
        captureWinCamera.transform.position = main.transform.position;
        captureWinCamera.orthographicSize = main.orthographicSize;
        captureWinCamera.backgroundColor = main.backgroundColor;
        StartCoroutine(IEOnImageCaptureRequest(new Rect(0f, 0f, renderTexture.width, renderTexture.height), captureWinCamera));
    }
}
