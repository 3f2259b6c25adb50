using System.Globalization;

namespace Codefall.Game.Mobile;

/// <summary>
/// The simple letterbox for a scene with one camera: that camera draws into the centred rectangle of
/// the target's shape (no tolerance), a background camera fills the rest with the bar colour.
/// </summary>
public sealed class DisableMobileStretching : Behaviour
{
    public const string LetterboxCameraName = "Letterbox Camera";

    public int targetWidth = 1920;
    public int targetHeight = 1080;
    public Color letterboxColor = new(0, 0, 0, 1);
    Camera? mainCamera;
    Camera? letterboxCamera;
    int lastWidth, lastHeight;

    public Camera? LetterboxCamera => letterboxCamera;

    public override void Start()
    {
        Screen.autorotateToPortrait = false;
        Screen.autorotateToPortraitUpsideDown = false;
        Screen.autorotateToLandscapeLeft = false;
        Screen.autorotateToLandscapeRight = false;
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Screen.SetResolution(targetWidth, targetHeight, true);
        mainCamera = GetComponent<Camera>();
        var go = new SceneObject(LetterboxCameraName);
        letterboxCamera = go.AddComponent<Camera>();
        letterboxCamera.depth = -100;
        letterboxCamera.clearFlags = CameraClearFlags.SolidColor;
        letterboxCamera.backgroundColor = letterboxColor;
        letterboxCamera.cullingMask = 0;
        letterboxCamera.rect = new Rect(0, 0, 1, 1);
        DontDestroyOnLoad(go);
        ApplyViewport();
    }

    public override void Update()
    {
        if (Screen.width != lastWidth || Screen.height != lastHeight) ApplyViewport();
    }

    /// <summary>The rectangle for a screen of the given size: bars wherever the shape differs at all.</summary>
    public static Rect Viewport(int width, int height, int targetWidth, int targetHeight)
    {
        float t = (float)targetWidth / targetHeight, s = (float)width / height;
        if (t <= s)
        {
            float w = (float)height / targetHeight * targetWidth / width;
            return new Rect((1 - w) * 0.5f, 0, w, 1);
        }
        float h = (float)width / targetWidth * targetHeight / height;
        return new Rect(0, (1 - h) * 0.5f, 1, h);
    }

    void ApplyViewport()
    {
        int width = Screen.width, height = Screen.height;
        var rect = Viewport(width, height, targetWidth, targetHeight);
        if (mainCamera) mainCamera.rect = rect;
        lastWidth = width;
        lastHeight = height;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "屏幕: {0}x{1}, 视口: {2}", width, height, rect), this);
    }

    // The background camera survives loads; it goes with the scene that made it, so returns to that scene never pile them up.
    public override void OnDestroy()
    {
        if (letterboxCamera) Destroy(letterboxCamera.gameObject);
    }
}
