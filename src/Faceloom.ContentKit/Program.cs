using Faceloom.ContentKit;

if (args.Length >= 2 && args[0] == "previews")
{
    Previews.Write(args[1]);
    return 0;
}

Console.Error.WriteLine("usage: previews DIR");
return 2;
