using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Captures what its camera sees and shares it in one step, or shares the capture that the
/// capture manager holds.</summary>
public sealed class ImageCapturing : MonoBehaviour
{
    public Texture2D? cachedTexture;
    public RenderTexture? renderTexture;
    public Texture2D? defaultTexture;
    public Vector2 screenRatio = Vector2.One;
    public Camera? captureCamera;

    protected override void Awake()
    {
        renderTexture = CaptureImage.ScreenSized(null);
        defaultTexture = CaptureImage.White();
    }

    protected override void OnDestroy() => renderTexture?.Release();

    /// <summary>At the end of this frame, captures the rectangle from the capture camera and shares it.</summary>
    public IEnumerator IEOnImageCaptureRequest(Rect boundary)
    {
        yield return WaitForEndOfFrame.Instance;
        if (!CaptureImage.BigEnough(boundary) || !captureCamera.IsAlive()) yield break;
        renderTexture = CaptureImage.ScreenSized(renderTexture);
        captureCamera.targetTexture = renderTexture;
        cachedTexture = null;
        var image = CaptureImage.Copy(captureCamera, renderTexture, boundary);
        if (image != null)
        {
            image.Apply();
            CaptureImage.Share(image);
        }
        captureCamera.targetTexture = null;
    }

    /// <summary>Shares the capture manager's latest capture; with none held nothing is written or opened.</summary>
    public void TakeLevelScreenshot(Rect rect)
    {
        var held = CaptureManager.instance?.cachedTexture;
        if (held == null) return;
        CaptureImage.Share(held);
    }
}
