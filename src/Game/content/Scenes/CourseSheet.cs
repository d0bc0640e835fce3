using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game opening every course in turn, each shown in its whole-course view for a
/// fixed number of frames, so the desktop can capture one picture of each for a contact sheet.</summary>
public static class CourseSheet
{
    public const string SceneName = "course-sheet";
    /// <summary>Long enough for a course's overview and flight to the figure to end before the next loads.</summary>
    public const int FramesPerCourse = 240;
    /// <summary>Frame within a course's turn that is captured: well inside its 2 s overview.</summary>
    public const int CaptureOffset = 80;
    /// <summary>The main scene starts on the first frame; the first course loads on the next.</summary>
    const int FirstLoadFrame = 2;

    public static int TotalFrames(int courses) => FirstLoadFrame + courses * FramesPerCourse;

    /// <summary>The index of the course captured at this frame, or -1.</summary>
    public static int CourseCapturedAt(int frame, int courses)
    {
        int since = frame - FirstLoadFrame;
        if (since < 0 || since % FramesPerCourse != CaptureOffset) return -1;
        int k = since / FramesPerCourse;
        return k < courses ? k : -1;
    }

    public static void Build(string? levels, IReadOnlyList<int> courses)
    {
        var scene = GameScene.Build(levels);
        var director = new GameObject("CourseSheet").AddComponent<CourseSheetDirector>();
        director.scene = scene;
        director.courses = courses;
    }

    sealed class CourseSheetDirector : MonoBehaviour
    {
        public MainScene scene = null!;
        public IReadOnlyList<int> courses = [];
        int _frame;

        protected override void Update()
        {
            _frame++;
            int since = _frame - FirstLoadFrame;
            if (since < 0 || since % FramesPerCourse != 0 || since / FramesPerCourse >= courses.Count) return;
            scene.ui.home?.OnClose();
            scene.ui.gamePlay?.OnOpen();
            scene.game.LoadLevel(courses[since / FramesPerCourse]);
        }
    }
}
