using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Tests.Data;

/// <summary>Game test that starts the game's save handler and stores profile texts as an earlier run would have.</summary>
public abstract class ProfileTest : GameTest
{
    protected static UserData Profile => UserData.current!;

    /// <summary>Starts the game as the first scene does: a handler that loads everything.</summary>
    protected SerializeEventHandler StartGame() => new SceneObject("Serializer").AddComponent<SerializeEventHandler>();

    /// <summary>Stores <paramref name="json"/> as the profile and starts a new process.</summary>
    protected void StoreProfileJson(string json)
    {
        KeyValueStore.Current.SetString(UserData.StoreKey, json);
        KeyValueStore.Current.Save();
        RestartProcess();
    }
}
