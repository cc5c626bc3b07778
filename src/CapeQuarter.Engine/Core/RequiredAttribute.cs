namespace CapeQuarter.Engine;

/// <summary>
/// Marks a reference field a behaviour cannot work without: content sets it when it builds the
/// object, or the behaviour finds it by the end of its Start. One left unset is reported once
/// through the runtime's error path, so a missing wire fails the tests and the smoke run instead
/// of leaving the behaviour quietly doing nothing. (A reference to an object that has since been
/// destroyed is not a wiring fault; behaviours still skip it through <c>Alive()</c>.)
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
