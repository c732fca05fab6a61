namespace Burrow.Engine;

/// <summary>What an input field accepts. A password is shown masked.</summary>
public enum ContentType { Standard, Password, IntegerNumber, EmailAddress }
