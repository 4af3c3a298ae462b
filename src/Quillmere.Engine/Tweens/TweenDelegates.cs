namespace Quillmere.Engine.Tweens;

/// <summary>Reads the value that a tween starts from.</summary>
public delegate T TweenGetter<out T>();

/// <summary>Receives a tween's value, once a frame.</summary>
public delegate void TweenSetter<in T>(T value);

/// <summary>Told that a tween has reached its end.</summary>
public delegate void TweenCompletion();
