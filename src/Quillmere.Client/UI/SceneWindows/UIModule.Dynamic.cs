using Quillmere.Shell.Diagnostics;

namespace ContentEngine.UI;

// Dynamic windows: clones of a template window under names of their own, which end when they are closed.
public partial class UIModule
{
    /// <summary>Opens the instance of that name, cloning it from the template once that has loaded.</summary>
    public UILoadState OpenDynamicWindow(string template, string instanceName, params object?[] args)
    {
        if (_GetUIState(instanceName) is { } known)
        {
            OnOpen(known, args);
            return known;
        }

        // Under the template's name, the instance would wait for itself.
        Debuger.Assert(instanceName != template, "An instance of {0} needs a name of its own.", template);
        var state = new UILoadState(template, instanceName) { OpenWhenFinish = true, OpenArgs = args };
        UIWindows.Add(instanceName, state);
        CloneFromTemplate(state);
        return state;
    }

    /// <summary>Like <see cref="CallUI(string, Action{UIController, object[]}, object[])"/>, without loading.</summary>
    public void CallDynamicUI(string uiName, Action<UIController, object?[]> callback, params object?[] args)
    {
        Debuger.Assert(callback);
        _GetUIState(uiName)?.DoCallback(callback, args);
    }

    /// <summary>Clones a template window for the instance that waits for it.</summary>
    /// <param name="args">The template's name, the instance's name, and then the opening arguments.</param>
    public void OnDynamicWindowCallback(UIController template, object?[] args)
    {
        if (args is not [_, string instanceName, .. var openArgs] || _GetUIState(instanceName) is not { } state)
        {
            return;
        }

        var window = (UIController)template.Clone();
        window.Name = instanceName;
        window.SceneObject.ActiveSelf = false; // The clone of an open template has not been opened itself.
        try
        {
            Install(state, window, openArgs);
        }
        catch
        {
            Discard(state);
            throw;
        }
    }

    private void CloneFromTemplate(UILoadState instance)
    {
        CallUI(instance.TemplateName, (template, _) =>
        {
            if (!instance.IsDiscarded)
            {
                OnDynamicWindowCallback(template, [instance.TemplateName, instance.InstanceName, .. instance.OpenArgs]);
            }
        });
    }

    /// <summary>Instances that wait for a template that is gone would otherwise be loading for ever.</summary>
    private void DiscardWaitingInstances(string templateName)
    {
        var waiting = UIWindows.Values.Where(state => state is { IsStaticUI: false, IsLoading: true });
        waiting.Where(state => state.TemplateName == templateName).ToList().ForEach(Discard);
    }
}
