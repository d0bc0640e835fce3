namespace CrashCourse.Game;

/// <summary>An action without arguments; combined callbacks run in registration order.</summary>
public delegate void Callback();

/// <summary>An action with one argument.</summary>
public delegate void Callback<in T>(T arg);

/// <summary>An action with two arguments.</summary>
public delegate void Callback<in T, in U>(T arg1, U arg2);
