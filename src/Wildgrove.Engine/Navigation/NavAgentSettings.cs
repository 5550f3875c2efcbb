namespace Wildgrove.Engine.Navigation;

/// <summary>A named agent type: its id and body size.</summary>
public sealed record NavAgentSettings(int AgentTypeID, string Name, float Radius, float Height);
