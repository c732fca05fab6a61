/*
 * Names the ways a Fault can spoil a route's answer.
 */
namespace Burrow.Backend.Tests;

public enum FaultKind { StatusJson, StatusHtml, MalformedJson, Empty200, GzipWithoutHeader, GzipGarbage, DelayPastTimeout, CloseConnection }
