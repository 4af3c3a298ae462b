namespace Quillmere.Widgets.Events;

/// <summary>A listener that needs no details of the event.</summary>
public delegate void EventCallback();

/// <summary>A listener that receives the event's sender, data and input.</summary>
public delegate void EventContextCallback(EventContext context);

/// <summary>Called when a transition or a flipbook has played to its end.</summary>
public delegate void PlayCompleteCallback();

/// <summary>Fills <paramref name="item"/> with the data of row <paramref name="index"/>.</summary>
public delegate void ListItemRenderer(int index, Widget item);

/// <summary>Gives the URL of the component that shows a row, or null for the list's default.</summary>
public delegate string? ListItemProvider(int index);
