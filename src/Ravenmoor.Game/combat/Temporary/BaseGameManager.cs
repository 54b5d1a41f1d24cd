using Ravenmoor.Engine;

// TEMPORARY: the few hub members combat and the player raise, until the real hub lands on main.
// Delete this file when merging the hub.
public static class BaseGameManager
{
    public delegate void OnFloatText(string str, GameObject? obj, Color color);

    public delegate void OnGameOver(bool victory);

    public delegate void OnDamagableDestroy(GameObject go);

    public static event OnFloatText? onFloatText;

    public static event OnGameOver? onGameOver;

    public static event OnDamagableDestroy? onDamagableDestroy;

    public static void floatText(string str, GameObject? obj, Color color) => onFloatText?.Invoke(str, obj, color);

    public static void gameover(bool victory) => onGameOver?.Invoke(victory);

    public static void damagableDestroy(GameObject go) => onDamagableDestroy?.Invoke(go);
}
