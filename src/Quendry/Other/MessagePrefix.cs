namespace Quendry.Other;

/// <summary>
/// The prefix of components' validation messages: the class name, a point and the hook that found
/// the problem, so that a line in the log tells where to look.
/// </summary>
public static class MessagePrefix
{
    /// <summary>The printed name of the creation hook.</summary>
    public const string CreateHook = "OnCreate";

    /// <summary>The printed name of the hook that reports the start of a solid collision.</summary>
    public const string CollisionHook = "OnCollisionEnter";

    /// <summary>The prefix of a message found in the creation hook of the class.</summary>
    public static string Create(string className) => Of(className, CreateHook);

    /// <summary>The prefix of a message found when a solid collision of the class began.</summary>
    public static string Collision(string className) => Of(className, CollisionHook);

    /// <summary>The prefix of a message found in the named hook of the class.</summary>
    public static string Of(string className, string hookName) => className + "." + hookName;
}
