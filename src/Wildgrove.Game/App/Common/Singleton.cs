using System.Reflection;

namespace Wildgrove.Game.App.Common;

/// <summary>A lazily made process-wide single instance with initialise and uninitialise hooks.</summary>
public class Singleton<T>
    where T : Singleton<T>, new()
{
    internal static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                _instance.CallFunction(nameof(OnInitialize));
            }

            return _instance;
        }
    }

    public static void CreateInstance() => _ = Instance;

    public static void Release()
    {
        if (_instance == null)
        {
            return;
        }

        _instance.CallFunction(nameof(OnUninitialize));
        _instance = null;
    }

    /// <summary>Calls the parameterless operation of that name, most derived class first; nothing when no class has one.</summary>
    public void CallFunction(string funcName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = GetType(); type != null; type = type.BaseType)
        {
            var method = type.GetMethod(funcName, flags, Type.EmptyTypes);
            if (method != null)
            {
                method.Invoke(this, null);
                return;
            }
        }
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnUninitialize()
    {
    }
}
