using System.Collections;
using System.Globalization;

namespace Codefall.Game.Mobile;

/// <summary>
/// Keeps the picture 16:9: every camera of the scene draws into the centred rectangle of that shape,
/// and a background camera that draws nothing fills the rest of the screen with black. Applied two
/// frames after creation and again two frames after every change of the screen's size, logging each step.
/// </summary>
public sealed class MobileFixedResolution : Behaviour
{
    public const string LetterboxCameraName = "LetterboxCamera";
    public const string MatchMessage = "宽高比匹配，全屏显示", WideMessage = "宽屏模式：左右黑边", TallMessage = "高屏模式：上下黑边";

    public int targetWidth = 1920;
    public int targetHeight = 1080;
    public bool enableOnPC = true;
    public bool enableOnMobile = true;
    public bool lockOrientation = true;
    public ScreenOrientation screenOrientation = ScreenOrientation.LandscapeLeft;
    Camera? letterboxCamera;
    int lastScreenWidth, lastScreenHeight;
    // True only in a phone build.
    bool isMobilePlatform = OperatingSystem.IsAndroid();

    /// <summary>The rectangle applied last.</summary>
    public Rect AppliedViewport { get; private set; } = new(0, 0, 1, 1);
    public Camera? LetterboxCamera => letterboxCamera;

    public override void Awake()
    {
        Application.targetFrameRate = 60;
        if (!(isMobilePlatform ? enableOnMobile : enableOnPC))
        {
            Destroy(this);
            return;
        }
        if (isMobilePlatform)
        {
            Screen.autorotateToPortrait = false;
            Screen.autorotateToPortraitUpsideDown = false;
            Screen.autorotateToLandscapeLeft = false;
            Screen.autorotateToLandscapeRight = false;
            if (lockOrientation) Screen.orientation = screenOrientation;
            Screen.fullScreen = true;
        }
        // One background camera at a time: an old one left by an earlier copy goes now.
        var stale = new List<SceneObject>();
        foreach (var camera in Camera.allCameras)
            if (camera.gameObject.name == LetterboxCameraName) stale.Add(camera.gameObject);
        foreach (var go in stale) DestroyImmediate(go);
        CreateLetterboxCamera();
        _applyPending = true;
    }

    bool _applyPending;

    // Routines start once the component is enabled, right after its creation.
    public override void OnEnable()
    {
        if (!_applyPending) return;
        _applyPending = false;
        StartRoutine(ApplyAfterTwoFrames());
    }

    void CreateLetterboxCamera()
    {
        var go = new SceneObject(LetterboxCameraName);
        letterboxCamera = go.AddComponent<Camera>();
        letterboxCamera.depth = -100;
        letterboxCamera.clearFlags = CameraClearFlags.SolidColor;
        letterboxCamera.backgroundColor = Color.black;
        letterboxCamera.cullingMask = 0;
        letterboxCamera.rect = new Rect(0, 0, 1, 1);
        letterboxCamera.orthographic = true;
        letterboxCamera.orthographicSize = 1;
        letterboxCamera.useOcclusionCulling = false;
        letterboxCamera.allowHDR = false;
        letterboxCamera.allowMSAA = false;
        DontDestroyOnLoad(go);
    }

    IEnumerator ApplyAfterTwoFrames()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        ApplyResolution();
        lastScreenWidth = Screen.width;
        lastScreenHeight = Screen.height;
    }

    public override void Update()
    {
        if (Screen.width == lastScreenWidth && Screen.height == lastScreenHeight) return;
        if (lastScreenWidth == 0 && lastScreenHeight == 0) return; // the first application is still on its way
        Log.Info(string.Format(CultureInfo.InvariantCulture, "屏幕尺寸变化: {0}x{1} -> {2}x{3}", lastScreenWidth, lastScreenHeight, Screen.width, Screen.height), this);
        StartRoutine(ReapplyAfterTwoFrames());
        lastScreenWidth = Screen.width;
        lastScreenHeight = Screen.height;
    }

    IEnumerator ReapplyAfterTwoFrames()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        ApplyResolution();
    }

    /// <summary>Applies the rectangle again, for cameras made since the last time.</summary>
    public void ManualReapplyResolution() => ApplyResolution();

    /// <summary>The centred rectangle of the target's shape on a screen of the given size, and which case it is.</summary>
    public static Rect Viewport(int width, int height, int targetWidth, int targetHeight, out string mode)
    {
        float t = (float)targetWidth / targetHeight;
        float s = (float)width / height;
        if (MathF.Abs(s - t) < 0.01f)
        {
            mode = MatchMessage;
            return new Rect(0, 0, 1, 1);
        }
        if (t < s)
        {
            float w = t / s;
            mode = WideMessage;
            return new Rect((1 - w) * 0.5f, 0, w, 1);
        }
        float h = s / t;
        mode = TallMessage;
        return new Rect(0, (1 - h) * 0.5f, 1, h);
    }

    void ApplyResolution()
    {
        int width = Screen.width, height = Screen.height;
        Log.Info("平台: " + (isMobilePlatform ? "移动端" : "PC"), this);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "屏幕分辨率: {0}x{1}, 宽高比: {2:F4}", width, height, (float)width / height), this);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "目标分辨率: {0}x{1}, 目标宽高比: {2:F4}", targetWidth, targetHeight, (float)targetWidth / targetHeight), this);
        var rect = Viewport(width, height, targetWidth, targetHeight, out string mode);
        Log.Info(mode, this);
        foreach (var camera in Camera.allCameras)
        {
            if (ReferenceEquals(camera, letterboxCamera) || camera.gameObject.name == LetterboxCameraName) continue;
            camera.rect = rect;
            camera.ResetAspect();
        }
        if (letterboxCamera) letterboxCamera.rect = new Rect(0, 0, 1, 1);
        AppliedViewport = rect;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "视口设置: {0}", rect), this);
    }

    public override void OnDestroy()
    {
        if (letterboxCamera) Destroy(letterboxCamera.gameObject);
        foreach (var camera in Camera.allCameras)
        {
            camera.rect = new Rect(0, 0, 1, 1);
            camera.ResetAspect();
        }
    }
}
