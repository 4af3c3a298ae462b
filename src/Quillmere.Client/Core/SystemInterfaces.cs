namespace Quillmere.Core;

// The kinds share no base interface, so that one class can be several of them with a Run of its own for each.

public interface IStartSystem
{
    Type Type();

    void Run(object o);
}

public interface IUpdateSystem
{
    Type Type();

    void Run(object o);
}

public interface ILateUpdateSystem
{
    Type Type();

    void Run(object o);
}

public interface IFixedUpdateSystem
{
    Type Type();

    void Run(object o);
}

public interface ILoadSystem
{
    Type Type();

    void Run(object o);
}

public interface IChangeSystem
{
    Type Type();

    void Run(object o);
}

public interface IDestroySystem
{
    Type Type();

    void Run(object o);
}
