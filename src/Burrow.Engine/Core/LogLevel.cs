/*
 * Grades a logged line by severity, declared from mildest to gravest.
 */
namespace Burrow.Engine;

public enum LogLevel { Info, Warning, Error }
