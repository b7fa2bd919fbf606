namespace RailRush.Framework.Messaging;

/// <summary>How far a message travels along its listener list.</summary>
public enum SendModeType
{
    /// <summary>Every listener is called, whatever each returns.</summary>
    SendToAll = 0,

    /// <summary>Delivery stops after the first listener that returns true ("handled").</summary>
    SendToFirst = 1,
}

/// <summary>
/// Base of every message on the bus. <see cref="Name"/> is the simple class name of the concrete message class;
/// the bus files a message under its exact class. There is no dispatch by base class.
/// </summary>
public abstract class BaseMessage
{
    protected BaseMessage()
    {
        Name = GetType().Name;
    }

    /// <summary>The message's name, the simple class name of the concrete class; set at construction.</summary>
    public string Name { get; }

    /// <summary><see cref="SendModeType.SendToAll"/> unless the sender says otherwise.</summary>
    public SendModeType SendMode { get; set; } = SendModeType.SendToAll;

    /// <summary>Diagnostic text; messages with no text form of their own show their name.</summary>
    public override string ToString() => Name;
}
